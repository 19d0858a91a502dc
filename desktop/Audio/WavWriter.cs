using Engine;

namespace Desktop;

/// <summary>Encodes a clip as a 16-bit PCM WAV file in memory, the form raylib decodes sounds and streams from.</summary>
internal static class WavWriter
{
    /// <summary>The WAV bytes; with <paramref name="pinned"/> the array never moves (raylib streams keep reading it).</summary>
    public static byte[] Encode(AudioClip clip, bool pinned)
    {
        var data = clip.rawData;
        int dataBytes = data.Length * 2;
        var bytes = pinned ? GC.AllocateArray<byte>(44 + dataBytes, pinned: true) : new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        int channels = clip.channels, rate = clip.frequency;
        Ascii(span, 0, "RIFF");
        Int(span, 4, 36 + dataBytes);
        Ascii(span, 8, "WAVE");
        Ascii(span, 12, "fmt ");
        Int(span, 16, 16);
        Short(span, 20, 1);
        Short(span, 22, (short)channels);
        Int(span, 24, rate);
        Int(span, 28, rate * channels * 2);
        Short(span, 32, (short)(channels * 2));
        Short(span, 34, 16);
        Ascii(span, 36, "data");
        Int(span, 40, dataBytes);
        for (int i = 0; i < data.Length; i++)
        {
            float v = Math.Clamp(data[i], -1f, 1f);
            Short(span, 44 + i * 2, (short)MathF.Round(v * short.MaxValue));
        }
        return bytes;
    }

    static void Ascii(Span<byte> s, int at, string text)
    {
        for (int i = 0; i < text.Length; i++) s[at + i] = (byte)text[i];
    }

    static void Int(Span<byte> s, int at, int v) => System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(s[at..], v);

    static void Short(Span<byte> s, int at, short v) => System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(s[at..], v);
}
