using Engine;

namespace Vonta;

// The typed array records: byte 0 is the ArrayType marker, then each item's fields, four bytes each,
// least significant byte first whatever the device's byte order; the whole record is stored as Base64.
public static partial class VTPlayerPrefs
{
    const string CorruptMessage = "Corrupt preference file for ";

    static int endianDiff1;
    static int endianDiff2;
    static int idx;
    static byte[]? byteBlock;

    /// <summary>Forgets the byte-order state and the cursor, as in a fresh process; <see cref="Initialize"/> prepares them again.</summary>
    internal static void ResetStatics()
    {
        endianDiff1 = 0;
        endianDiff2 = 0;
        idx = 0;
        byteBlock = null;
    }

    /// <summary>Prepares the byte-order state and puts the cursor on the first byte after the marker.</summary>
    public static void Initialize()
    {
        endianDiff1 = BitConverter.IsLittleEndian ? 0 : 3;
        endianDiff2 = BitConverter.IsLittleEndian ? 0 : 1;
        byteBlock ??= new byte[4];
        idx = 1;
    }

    static void ConvertTo4Bytes(byte[] bytes)
    {
        var block = byteBlock!;
        bytes[idx] = block[endianDiff1];
        bytes[idx + 1] = block[1 + endianDiff2];
        bytes[idx + 2] = block[2 - endianDiff2];
        bytes[idx + 3] = block[3 - endianDiff1];
        idx += 4;
    }

    static void ConvertFrom4Bytes(byte[] bytes)
    {
        var block = byteBlock!;
        block[endianDiff1] = bytes[idx];
        block[1 + endianDiff2] = bytes[idx + 1];
        block[2 - endianDiff2] = bytes[idx + 2];
        block[3 - endianDiff1] = bytes[idx + 3];
        idx += 4;
    }

    public static void ConvertFloatToBytes(float f, byte[] bytes)
    {
        BitConverter.TryWriteBytes(byteBlock!, f);
        ConvertTo4Bytes(bytes);
    }

    public static void ConvertInt32ToBytes(int i, byte[] bytes)
    {
        BitConverter.TryWriteBytes(byteBlock!, i);
        ConvertTo4Bytes(bytes);
    }

    public static float ConvertBytesToFloat(byte[] bytes)
    {
        ConvertFrom4Bytes(bytes);
        return BitConverter.ToSingle(byteBlock!, 0);
    }

    public static int ConvertBytesToInt32(byte[] bytes)
    {
        ConvertFrom4Bytes(bytes);
        return BitConverter.ToInt32(byteBlock!, 0);
    }

    /// <summary>Stores the Base64 text of <paramref name="bytes"/> under <paramref name="key"/>; false when the store refused it.</summary>
    public static bool SaveBytes(string key, byte[] bytes)
    {
        try
        {
            PlayerPrefs.SetString(key, Convert.ToBase64String(bytes));
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>Writes a number record: the marker, then <paramref name="vectorNumber"/> fields per item, written by <paramref name="convert"/>.</summary>
    public static bool SetValue<T>(string key, T[] array, ArrayType arrayType, int vectorNumber, Action<T[], byte[], int> convert)
    {
        var bytes = new byte[1 + 4 * vectorNumber * array.Length];
        bytes[0] = (byte)arrayType;
        Initialize();
        for (int i = 0; i < array.Length; i++) convert(array, bytes, i);
        return SaveBytes(key, bytes);
    }

    /// <summary>Reads a number record into <paramref name="list"/>; a missing key leaves it empty, an unusable record is reported and leaves it empty.</summary>
    public static void GetValue<T>(string key, List<T> list, ArrayType arrayType, int vectorNumber, Action<List<T>, byte[]> convert)
    {
        if (!PlayerPrefs.HasKey(key)) return;
        if (!TryDecode(PlayerPrefs.GetString(key), out var bytes) || (bytes.Length - 1) % (vectorNumber * 4) != 0 || bytes.Length == 0)
        {
            Log.Error(CorruptMessage + key);
            return;
        }
        if ((ArrayType)bytes[0] != arrayType)
        {
            Log.Error(key + " is not a " + arrayType.ToString() + " array");
            return;
        }
        Initialize();
        int count = (bytes.Length - 1) / (vectorNumber * 4);
        for (int i = 0; i < count; i++) convert(list, bytes);
    }

    static bool TryDecode(string text, out byte[] bytes)
    {
        try
        {
            bytes = Convert.FromBase64String(text);
            return true;
        }
        catch (FormatException)
        {
            bytes = [];
            return false;
        }
    }

    public static bool SetFloatArray(string key, float[] floatArray) =>
        SetValue(key, floatArray, ArrayType.Float, 1, ConvertFromFloat);

    /// <summary>The stored float array; empty when the key is missing or the record is unusable (reported).</summary>
    public static float[] GetFloatArray(string key)
    {
        var list = new List<float>();
        GetValue(key, list, ArrayType.Float, 1, ConvertToFloat);
        return list.ToArray();
    }

    public static void ConvertFromFloat(float[] array, byte[] bytes, int i) => ConvertFloatToBytes(array[i], bytes);

    public static void ConvertToFloat(List<float> list, byte[] bytes) => list.Add(ConvertBytesToFloat(bytes));
}
