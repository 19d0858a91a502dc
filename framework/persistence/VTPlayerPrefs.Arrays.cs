/*
 * Saves whole arrays as single text entries and reads them back. For numbers, vectors, quaternions
 * and colours, a setter passes SetValue a type marker, a field count and a per-item writer, and
 * its getter passes GetValue the same marker and count with the matching reader. Boolean and text
 * arrays build their own layouts here. The conversions share the static cursor idx, so Initialize
 * must run before the first of them in each record and two records must not be processed at once.
 * Overloads taking a default use it only when the key is missing.
 */
using System.Numerics;
using Engine;

namespace Vonta;

// Whole arrays under one key: number records (floats, integers, vectors, quaternions, colours), a
// bit-packed boolean record and a text record of the form Base64(lengths) + "|" + the joined texts.
public static partial class VTPlayerPrefs
{
    /// <summary>
    /// Each text's length is kept in one byte, so 255 is the largest that fits; 256 would wrap to 0
    /// and shift the start of every later text.
    /// </summary>
    const int MaxStringLength = 255;

    /// <summary>
    /// One field of four bytes per item after the marker, so three integers make a record of 1 + 4
    /// × 3 = 13 bytes. A null array throws, because its length is read first.
    /// </summary>
    public static bool SetIntArray(string key, int[] intArray) => SetValue(key, intArray, ArrayType.Int32, 1, ConvertFromInt);

    /// <summary>
    /// GetValue returns before calling the reader when the key is missing or the record is
    /// unusable, so the list stays empty and the result is an empty array, never null.
    /// </summary>
    public static int[] GetIntArray(string key)
    {
        var list = new List<int>();
        GetValue(key, list, ArrayType.Int32, 1, ConvertToInt);
        return list.ToArray();
    }

    /// <summary>
    /// The default array is built only for a missing key and is not stored. When the key exists the
    /// stored length wins over defaultSize, and an unusable record gives an empty array, not the
    /// default.
    /// </summary>
    public static int[] GetIntArray(string key, int defaultValue, int defaultSize) =>
        HasKey(key) ? GetIntArray(key) : GetEmptyArray(new int[defaultSize], defaultValue);

    /// <summary>
    /// Unlike the overload with a size, this one writes the default under the key when it is
    /// missing, so later calls read it back.
    /// </summary>
    public static int[] GetIntArray(string key, int[] defaultArray) => GetOrStore(key, defaultArray, GetIntArray, SetIntArray);

    public static float[] GetFloatArray(string key, float defaultValue, int defaultSize) =>
        HasKey(key) ? GetFloatArray(key) : GetEmptyArray(new float[defaultSize], defaultValue);

    public static float[] GetFloatArray(string key, float[] defaultArray) => GetOrStore(key, defaultArray, GetFloatArray, SetFloatArray);

    /// <summary>
    /// The field count must equal the number of floats ConvertFromVector2 writes, since it sizes
    /// the buffer, and must match the count in GetVector2Array, which divides the record by it.
    /// </summary>
    public static bool SetVector2Array(string key, Vector2[] vector2Array) => SetValue(key, vector2Array, ArrayType.Vector2, 2, ConvertFromVector2);

    public static Vector2[] GetVector2Array(string key)
    {
        var list = new List<Vector2>();
        GetValue(key, list, ArrayType.Vector2, 2, ConvertToVector2);
        return list.ToArray();
    }

    public static Vector2[] GetVector2Array(string key, Vector2 defaultValue, int defaultSize) =>
        HasKey(key) ? GetVector2Array(key) : GetEmptyArray(new Vector2[defaultSize], defaultValue);

    public static Vector2[] GetVector2Array(string key, Vector2[] defaultArray) => GetOrStore(key, defaultArray, GetVector2Array, SetVector2Array);

    public static bool SetVector3Array(string key, Vector3[] vector3Array) => SetValue(key, vector3Array, ArrayType.Vector3, 3, ConvertFromVector3);

    public static Vector3[] GetVector3Array(string key)
    {
        var list = new List<Vector3>();
        GetValue(key, list, ArrayType.Vector3, 3, ConvertToVector3);
        return list.ToArray();
    }

    public static Vector3[] GetVector3Array(string key, Vector3 defaultValue, int defaultSize) =>
        HasKey(key) ? GetVector3Array(key) : GetEmptyArray(new Vector3[defaultSize], defaultValue);

    public static Vector3[] GetVector3Array(string key, Vector3[] defaultArray) => GetOrStore(key, defaultArray, GetVector3Array, SetVector3Array);

    /// <summary>
    /// Four floats take 16 bytes per item, so two quaternions make a record of 33 bytes.
    /// </summary>
    public static bool SetQuaternionArray(string key, Quaternion[] quaternionArray) =>
        SetValue(key, quaternionArray, ArrayType.Quaternion, 4, ConvertFromQuaternion);

    public static Quaternion[] GetQuaternionArray(string key)
    {
        var list = new List<Quaternion>();
        GetValue(key, list, ArrayType.Quaternion, 4, ConvertToQuaternion);
        return list.ToArray();
    }

    public static Quaternion[] GetQuaternionArray(string key, Quaternion defaultValue, int defaultSize) =>
        HasKey(key) ? GetQuaternionArray(key) : GetEmptyArray(new Quaternion[defaultSize], defaultValue);

    public static Quaternion[] GetQuaternionArray(string key, Quaternion[] defaultArray) =>
        GetOrStore(key, defaultArray, GetQuaternionArray, SetQuaternionArray);

    public static bool SetColorArray(string key, Color[] colorArray) => SetValue(key, colorArray, ArrayType.Color, 4, ConvertFromColor);

    public static Color[] GetColorArray(string key)
    {
        var list = new List<Color>();
        // Colours and quaternions both use four floats per item, so only the marker keeps one from
        // being read as the other.
        GetValue(key, list, ArrayType.Color, 4, ConvertToColor);
        return list.ToArray();
    }

    public static Color[] GetColorArray(string key, Color defaultValue, int defaultSize) =>
        HasKey(key) ? GetColorArray(key) : GetEmptyArray(new Color[defaultSize], defaultValue);

    public static Color[] GetColorArray(string key, Color[] defaultArray) => GetOrStore(key, defaultArray, GetColorArray, SetColorArray);

    /// <summary>Stores the booleans as bits after a 4-byte count.</summary>
    public static bool SetBoolArray(string key, bool[] boolArray)
    {
        // One marker byte, four count bytes, then the bits rounded up to whole bytes: ten booleans
        // need (10 + 7) / 8 + 5 = 7 bytes.
        var bytes = new byte[(boolArray.Length + 7) / 8 + 5];
        bytes[0] = (byte)ArrayType.Bool;
        // Element i goes to bit i % 8 of byte 5 + i / 8, lowest bit first; element 10 is bit 2 of
        // byte 6.
        for (int i = 0; i < boolArray.Length; i++)
            if (boolArray[i]) bytes[5 + i / 8] |= (byte)(1 << (i % 8));
        // Puts the cursor on byte 1 so the count lands in bytes 1 to 4. The bit loop above does
        // not use the cursor.
        Initialize();
        ConvertInt32ToBytes(boolArray.Length, bytes);
        return SaveBytes(key, bytes);
    }

    /// <summary>Most booleans a record may claim beyond what its bytes hold before it counts as damaged.</summary>
    const int MaxPaddedBools = 1 << 16;

    /// <summary>The stored booleans; an element beyond the stored bits is false.</summary>
    public static bool[] GetBoolArray(string key)
    {
        if (!PlayerPrefs.HasKey(key)) return [];
        // Fewer than five bytes cannot hold the marker and the count, and reading the count would
        // run past the end.
        if (!TryDecode(PlayerPrefs.GetString(key), out var bytes) || bytes.Length < 5)
        {
            Log.Error(CorruptMessage + key);
            return [];
        }
        if (bytes[0] != (byte)ArrayType.Bool)
        {
            Log.Error(key + " is not a boolean array");
            return [];
        }
        Initialize();
        // The check below adds 7L so that a count near the integer maximum is computed as a long
        // and cannot overflow.
        int count = ConvertBytesToInt32(bytes);
        // Short records are padded with false, but a damaged count far past the stored bits would ask
        // for an array of billions of elements and take the game down with it: such a record is corrupt.
        if (count < 0 || (count > MaxPaddedBools && (count + 7L) / 8 > bytes.Length - 5))
        {
            Log.Error(CorruptMessage + key);
            return [];
        }
        var result = new bool[count];
        for (int i = 0; i < count; i++)
        {
            int at = 5 + i / 8;
            // The bounds test must come before the byte is read: with a count of 20 and one data
            // byte, elements 8 to 19 have no byte and become false.
            result[i] = at < bytes.Length && (bytes[at] & (1 << (i % 8))) != 0;
        }
        return result;
    }

    public static bool[] GetBoolArray(string key, bool defaultValue, int defaultSize) =>
        HasKey(key) ? GetBoolArray(key) : GetEmptyArray(new bool[defaultSize], defaultValue);

    public static bool[] GetBoolArray(string key, bool[] defaultArray) => GetOrStore(key, defaultArray, GetBoolArray, SetBoolArray);

    /// <summary>Stores the texts; refuses (with an error line, storing nothing) a missing text or one of 256 or more UTF-16 units.</summary>
    public static bool SetStringArray(string key, string[] stringArray)
    {
        var bytes = new byte[stringArray.Length + 1];
        bytes[0] = (byte)ArrayType.String;
        // Sets idx to 1, just past the marker; the loop then writes one length byte per text
        // through it.
        Initialize();
        for (int i = 0; i < stringArray.Length; i++)
        {
            var text = stringArray[i];
            if (text is null)
            {
                Log.Error("Can't save null entries in the string array when setting " + key);
                // Leaves before the store is touched, so an entry already under the key stays as
                // it was.
                return false;
            }
            if (text.Length > MaxStringLength)
            {
                Log.Error("Strings cannot be longer than 255 characters when setting " + key);
                return false;
            }
            bytes[idx++] = (byte)text.Length;
        }
        try
        {
            // The Base64 alphabet has no bar, so the first one is the separator. For "ab" and "c"
            // the bytes are the marker, 2 and 1, and the entry ends in "|abc".
            PlayerPrefs.SetString(key, Convert.ToBase64String(bytes) + "|" + string.Concat(stringArray));
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>The stored texts; only the first "|" of the entry splits it, so the texts may hold "|".</summary>
    public static string[] GetStringArray(string key)
    {
        if (!PlayerPrefs.HasKey(key)) return [];
        var entry = PlayerPrefs.GetString(key);
        int p = entry.IndexOf('|');
        // Non-empty Base64 has at least four characters, so a bar before index 4 has no record
        // ahead of it; the test also catches the -1 of an entry without a bar.
        if (p < 4 || !TryDecode(entry[..p], out var bytes) || bytes.Length == 0)
        {
            Log.Error(CorruptMessage + key);
            return [];
        }
        if (bytes[0] != (byte)ArrayType.String)
        {
            Log.Error(key + " is not a string array");
            return [];
        }
        Initialize();
        // One length byte per text follows the marker, so a record of the marker alone gives an
        // empty array.
        var result = new string[bytes.Length - 1];
        // Two positions advance together: idx over the length bytes, and this one over the
        // characters after the bar.
        int at = p + 1;
        for (int i = 0; i < result.Length; i++)
        {
            int length = bytes[idx++];
            // A length reaching past the entry makes Substring throw, so the whole array is given
            // up, including texts already read.
            if (at + length > entry.Length)
            {
                Log.Error(CorruptMessage + key);
                return [];
            }
            result[i] = entry.Substring(at, length);
            at += length;
        }
        return result;
    }

    public static string[] GetStringArray(string key, string defaultValue, int defaultSize) =>
        HasKey(key) ? GetStringArray(key) : GetEmptyArray(new string[defaultSize], defaultValue);

    public static string[] GetStringArray(string key, string[] defaultArray) => GetOrStore(key, defaultArray, GetStringArray, SetStringArray);

    /// <summary>Fills every element of <paramref name="array"/> with <paramref name="defaultElement"/> and returns it.</summary>
    public static T[] GetEmptyArray<T>(T[] array, T defaultElement)
    {
        // Changes the caller's array in place; for a reference type every element is the same
        // instance.
        Array.Fill(array, defaultElement);
        return array;
    }

    /// <summary>
    /// Returns the caller's own default array, not a copy, and ignores the setter's result, so the
    /// default comes back even when it was not stored.
    /// </summary>
    static T[] GetOrStore<T>(string key, T[] defaultArray, Func<string, T[]> get, Func<string, T[], bool> set)
    {
        // An existing but unusable record yields the getter's empty array and is not overwritten
        // with the default.
        if (HasKey(key)) return get(key);
        set(key, defaultArray);
        return defaultArray;
    }

    /// <summary>Logs, as an information line, which array type a key holds; nothing for a missing or empty entry.</summary>
    public static void ShowArrayType(string key)
    {
        var entry = PlayerPrefs.GetString(key);
        if (entry.Length == 0) return;
        // A text record is Base64 only up to its first "|".
        int bar = entry.IndexOf('|');
        // Number and boolean records decode whole on the first try. A text record fails there
        // because of its bar, and the second try takes only the part before it.
        if (!TryDecode(entry, out var bytes) && !(bar >= 0 && TryDecode(entry[..bar], out bytes)))
        {
            Log.Error(CorruptMessage + key);
            return;
        }
        // A marker with no matching enum member is printed as its number.
        if (bytes.Length > 0) Log.Info(key + " is a " + ((ArrayType)bytes[0]).ToString() + " array");
    }

    /// <summary>
    /// The index picks only the source item; the target position is the cursor, so items must be
    /// converted in ascending order.
    /// </summary>
    public static void ConvertFromInt(int[] array, byte[] bytes, int i) => ConvertInt32ToBytes(array[i], bytes);

    /// <summary>
    /// The order of the fields is part of the saved format and must mirror ConvertToVector2.
    /// </summary>
    public static void ConvertFromVector2(Vector2[] array, byte[] bytes, int i)
    {
        ConvertFloatToBytes(array[i].X, bytes);
        ConvertFloatToBytes(array[i].Y, bytes);
    }

    public static void ConvertFromVector3(Vector3[] array, byte[] bytes, int i)
    {
        ConvertFloatToBytes(array[i].X, bytes);
        ConvertFloatToBytes(array[i].Y, bytes);
        ConvertFloatToBytes(array[i].Z, bytes);
    }

    public static void ConvertFromQuaternion(Quaternion[] array, byte[] bytes, int i)
    {
        ConvertFloatToBytes(array[i].X, bytes);
        ConvertFloatToBytes(array[i].Y, bytes);
        ConvertFloatToBytes(array[i].Z, bytes);
        ConvertFloatToBytes(array[i].W, bytes);
    }

    public static void ConvertFromColor(Color[] array, byte[] bytes, int i)
    {
        ConvertFloatToBytes(array[i].r, bytes);
        ConvertFloatToBytes(array[i].g, bytes);
        ConvertFloatToBytes(array[i].b, bytes);
        ConvertFloatToBytes(array[i].a, bytes);
    }

    public static void ConvertToInt(List<int> list, byte[] bytes) => list.Add(ConvertBytesToInt32(bytes));

    public static void ConvertToVector2(List<Vector2> list, byte[] bytes)
    {
        // Each read moves the cursor four bytes, so these lines cannot be reordered without
        // swapping the components.
        float x = ConvertBytesToFloat(bytes);
        float y = ConvertBytesToFloat(bytes);
        list.Add(new Vector2(x, y));
    }

    public static void ConvertToVector3(List<Vector3> list, byte[] bytes)
    {
        float x = ConvertBytesToFloat(bytes);
        float y = ConvertBytesToFloat(bytes);
        float z = ConvertBytesToFloat(bytes);
        list.Add(new Vector3(x, y, z));
    }

    public static void ConvertToQuaternion(List<Quaternion> list, byte[] bytes)
    {
        // Reads x, y, z, w in the order ConvertFromQuaternion wrote them.
        float x = ConvertBytesToFloat(bytes);
        float y = ConvertBytesToFloat(bytes);
        float z = ConvertBytesToFloat(bytes);
        float w = ConvertBytesToFloat(bytes);
        list.Add(new Quaternion(x, y, z, w));
    }

    /// <summary>
    /// Takes 16 bytes at the cursor and appends one colour; GetValue has already checked that the
    /// record holds whole items.
    /// </summary>
    public static void ConvertToColor(List<Color> list, byte[] bytes)
    {
        float r = ConvertBytesToFloat(bytes);
        float g = ConvertBytesToFloat(bytes);
        float b = ConvertBytesToFloat(bytes);
        float a = ConvertBytesToFloat(bytes);
        list.Add(new Color(r, g, b, a));
    }
}
