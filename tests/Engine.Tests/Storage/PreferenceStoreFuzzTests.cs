/*
 * Damages a saved preference file in 2000 random ways and checks what the store makes of each.
 * Original supplies the entries, a first Save turns them into the clean bytes, and Mutate edits a
 * copy of these and reports the first offset it touched. In each round a fresh store loads the
 * damaged file. If it logs an error, it must have set aside an exact copy, and entries that end
 * before the damage must survive either way. The loaded values are then saved and read back
 * without errors.
 */
using System.Text;

namespace Engine.Tests.Storage;

/// <summary>Byte-mutated store files, as a failing disk or a curious player makes them.</summary>
public class PreferenceStoreFuzzTests : IDisposable
{
    /// <summary>
    /// A new name for each instance keeps test runs out of each other's files.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "slidepark-fuzz-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(dir, "prefs.json");

    public PreferenceStoreFuzzTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    static Dictionary<string, PreferenceValue> Original()
    {
        var values = new Dictionary<string, PreferenceValue>();
        for (int i = 0; i < 60; i++)
        {
            // Keys differ in two places, so one flipped byte cannot turn one key into another.
            var key = $"k{i:D2}x{i:D2}";
            // Cycles through four kinds of value, 15 entries each. For example, i = 5 gives 5 % 4
            // = 1 and so the float 5 * 0.37 - 5 = -3.15. The strings hold quotes and multi-byte
            // letters, so damage can also fall inside an escape or a character.
            values[key] = (i % 4) switch
            {
                0 => PreferenceValue.Of(i * 7919 - 200000),
                1 => PreferenceValue.Of(i * 0.37f - 5f),
                2 => PreferenceValue.Of("Şoför " + new string('ı', i % 7) + "\"|" + i),
                _ => PreferenceValue.Unknown("{\"t\":\"future\",\"v\":[" + i + ",{\"deep\":true}]}"),
            };
        }
        return values;
    }

    /// <summary>
    /// Bytes that carry meaning in JSON, which are likelier to upset a parser than random ones.
    /// </summary>
    static readonly byte[] Structural = "{}[],:\"\\0e-"u8.ToArray();

    static byte[] Mutate(byte[] original, System.Random rng, out int firstChange)
    {
        var bytes = new List<byte>(original);
        firstChange = int.MaxValue;
        // The upper bound is exclusive, so a file gets one or two edits.
        int ops = rng.Next(1, 3);
        for (int o = 0; o < ops; o++)
        {
            // The offset may equal the length, meaning the end of the file. Cases 0 and 1 need an
            // existing byte there, so their guards send that offset on to the default insert.
            int at = rng.Next(bytes.Count + 1);
            switch (rng.Next(6))
            {
                case 0 when at < bytes.Count:
                    bytes[at] = (byte)rng.Next(256);
                    break;
                case 1 when at < bytes.Count:
                    bytes[at] ^= (byte)(1 << rng.Next(8));
                    break;
                case 2:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 3:
                    for (int k = rng.Next(1, 8); k > 0; k--) bytes.Insert(at, (byte)rng.Next(256));
                    break;
                case 4:
                    bytes.RemoveRange(at, Math.Min(rng.Next(1, 40), bytes.Count - at));
                    break;
                default:
                    bytes.Insert(at, Structural[rng.Next(Structural.Length)]);
                    break;
            }
            // An edit leaves the bytes before its offset alone, so the bytes below the smallest
            // offset still match the clean file.
            firstChange = Math.Min(firstChange, at);
        }
        return bytes.ToArray();
    }

    [Fact]
    public void ThousandsOfMutatedFiles_LoadOrAreSetAside_KeepTheirGoodEntries_AndSaveAfterwards()
    {
        var original = Original();
        var store = new FilePreferenceStore(FilePath);
        store.Save(original);
        var clean = File.ReadAllBytes(FilePath);
        var text = Encoding.UTF8.GetString(clean);
        // Where each entry ends in the clean file: entries are written in key order.
        var keys = original.Keys.Order(StringComparer.Ordinal).ToArray();
        var ends = new int[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            // An entry is taken to end where the next key's opening quote stands, or at the
            // closing brace for the last one. The result is a character index, so it is converted
            // to bytes to be comparable with Mutate's offsets.
            int next = i + 1 < keys.Length ? text.IndexOf("\"" + keys[i + 1] + "\"", StringComparison.Ordinal) : text.LastIndexOf('}');
            ends[i] = Encoding.UTF8.GetByteCount(text.AsSpan(0, next));
        }

        // The fixed seed repeats the same mutations, so a failing round can be run again.
        var rng = new System.Random(20251224);
        int damaged = 0;
        using var log = new LogScope();
        for (int round = 0; round < 2000; round++)
        {
            var bytes = Mutate(clean, rng, out int firstChange);
            File.WriteAllBytes(FilePath, bytes);
            // Copies pile up over the rounds, so only the difference to this count belongs to the
            // current load.
            int copiesBefore = Directory.GetFiles(dir, "prefs.json.corrupt-*").Length;
            log.Capture.Clear();

            var loaded = new FilePreferenceStore(FilePath).Load();

            var copies = Directory.GetFiles(dir, "prefs.json.corrupt-*");
            if (log.Capture.Errors.Any())
            {
                damaged++;
                Assert.Equal(copiesBefore + 1, copies.Length);
                Assert.Contains(copies, c => File.ReadAllBytes(c).AsSpan().SequenceEqual(bytes));
            }
            else Assert.Equal(copiesBefore, copies.Length);
            // The ends rise with the key order, so the loop can stop at the first entry the damage
            // may have reached.
            for (int i = 0; i < keys.Length && ends[i] <= firstChange; i++)
                Assert.True(loaded.TryGetValue(keys[i], out var v) && v == original[keys[i]], $"round {round}: intact entry {keys[i]} was lost");

            var again = new FilePreferenceStore(FilePath);
            again.Save(loaded);
            // Drops the errors of the first load, which would otherwise fail the check on the
            // second.
            log.Capture.Clear();
            var reread = again.Load();
            Assert.Empty(log.Capture.Errors);
            Assert.Equal(loaded.Count, reread.Count);
            // Equal counts and a match for each loaded key together mean that both sets are the
            // same.
            foreach (var (k, v) in loaded) Assert.Equal(v, reread[k]);
        }
        // Some edits leave a readable file, but at least a quarter must cause an error, or the
        // test would prove little.
        Assert.InRange(damaged, 500, 2000);
    }
}
