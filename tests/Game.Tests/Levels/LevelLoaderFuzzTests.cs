using System.Text;
using SlidePark.Levels;

namespace Game.Tests.Levels;

public class LevelLoaderFuzzTests
{
    /// <summary>
    /// JSON fragments put in place of numbers or inserted anywhere: wrong types, wrong array
    /// lengths, out-of-range cells, and numbers such as 2147483648, one more than an int can hold.
    /// </summary>
    static readonly string[] replacements =
    [
        "null", "\"\"", "\"Forward\"", "{}", "[]", "[1]", "[1, 2, 3]", "-1", "0", "99", "2147483648", "1e30", "1.5",
        "true", "\"CarContainer\"", "[[0, 0]]", "[[-5, 99]]", "{\"x\": 1}", "\"\\u0000\"",
    ];

    // Name, field and reason at most the echo length each (plus the cut mark), and the fixed words between.
    const int MaxVerdictLength = 3 * (EchoText.MaxLength + 1) + 20;

    [Fact]
    public void Parse_MutatedShippedFiles_LoadOrRejectWithAReason()
    {
        var catalogue = LevelCatalogue.Load();
        var sources = new List<string>();
        for (int i = 0; i < catalogue.Count; i++) sources.Add(File.ReadAllText(catalogue.PathOf(i)));
        var rng = new System.Random(20261224);
        int valid = 0, broken = 0;
        for (int n = 0; n < 4000; n++)
        {
            string text = Mutate(sources[rng.Next(sources.Count)], rng);
            var result = LevelLoader.Parse("fuzz.json", text);
            if (result.Level is { } level)
            {
                valid++;
                // A level the loader lets through must also be safe to play and to solve.
                var sim = new LevelSimulator(level);
                if (sim.Start is not null) LevelSolver.Solve(sim, sim.Start, stateLimit: 2000);
            }
            else
            {
                broken++;
                Assert.False(string.IsNullOrWhiteSpace(result.Field), text);
                Assert.False(string.IsNullOrWhiteSpace(result.Reason), text);
                // Whatever the file held, its verdict is one line of bounded length.
                string line = result.ToString();
                Assert.True(line.IndexOfAny(['\n', '\r', '\u2028', '\u2029', '\u0085']) < 0, line);
                Assert.InRange(line.Length, 1, MaxVerdictLength);
            }
        }
        // Both sides must be exercised, or the mutations say nothing.
        Assert.InRange(valid, 50, 3950);
        Assert.InRange(broken, 50, 3950);
    }

    [Theory]
    [InlineData(200)]
    [InlineData(5000)]
    public void Parse_DeepNesting_IsRejected(int depth)
    {
        string text = "{ \"BoardSize\": " + new string('[', depth) + new string(']', depth) + " }";
        var result = LevelLoader.Parse("deep.json", text);
        Assert.False(result.IsValid);
        // The field may carry an index, as in BoardSize[0]; cutting at the first bracket leaves
        // the name.
        Assert.Equal("BoardSize", result.Field.Split('[')[0]);
    }

    [Fact]
    public void Parse_HugeFile_IsRefusedUnread()
    {
        // One byte over the limit, the smallest size that must be refused.
        var result = LevelLoader.Parse("huge.json", new byte[LevelLoader.MaxFileBytes + 1]);
        Assert.Equal("file", result.Field);
    }

    static string Mutate(string text, System.Random rng)
    {
        switch (rng.Next(8))
        {
            case 7:
                {
                    // A property name (or a text) with line breaks, control characters and great length.
                    int q = Nth(text, '"', rng);
                    if (q < 0) return text;
                    string junk = rng.Next(3) switch { 0 => "\\n", 1 => "\\u001b[2J\\r", _ => "\u2028" };
                    return text[..(q + 1)] + junk + new string('x', rng.Next(0, 3000)) + junk + text[(q + 1)..];
                }
            case 0:
                return text[..rng.Next(text.Length)];
            case 1:
                {
                    // Replace one number with another value or type.
                    var spots = NumberSpans(text);
                    if (spots.Count == 0) return text;
                    var (start, length) = spots[rng.Next(spots.Count)];
                    string with = rng.Next(3) == 0 ? replacements[rng.Next(replacements.Length)] : rng.Next(-3, 16).ToString();
                    return text[..start] + with + text[(start + length)..];
                }
            case 2:
                {
                    // Drop one "Name": value pair by cutting from a quote to the next comma.
                    int q = Nth(text, '"', rng);
                    int comma = q < 0 ? -1 : text.IndexOf(',', q);
                    return q < 0 || comma < 0 ? text : text[..q] + text[(comma + 1)..];
                }
            case 3:
                {
                    int at = rng.Next(text.Length);
                    return text[..at] + replacements[rng.Next(replacements.Length)] + text[at..];
                }
            case 4:
                {
                    var sb = new StringBuilder(text);
                    for (int k = 0; k < 3; k++) sb[rng.Next(sb.Length)] = (char)rng.Next(32, 127);
                    return sb.ToString();
                }
            case 5:
                return text.Replace("\"Forward\"", rng.Next(2) == 0 ? "\"forward\"" : "\"Left\"");
            default:
                {
                    // Swap two ids of the same kind, which keeps the JSON well formed but may break the level's rules.
                    var spots = NumberSpans(text);
                    if (spots.Count < 2) return text;
                    var (s, l) = spots[rng.Next(spots.Count)];
                    return text[..s] + (rng.Next(2) == 0 ? "0" : "7") + text[(s + l)..];
                }
        }
    }

    /// <summary>
    /// Finds runs of digits that stand alone. A digit after a letter, another digit or a minus sign
    /// is passed over, so "CarA1" and -12 give no span, while 1.5 gives two, one on each side of
    /// the point.
    /// </summary>
    static List<(int Start, int Length)> NumberSpans(string text)
    {
        var spans = new List<(int, int)>();
        for (int i = 0; i < text.Length; i++)
        {
            if (!char.IsDigit(text[i]) || (i > 0 && (char.IsLetterOrDigit(text[i - 1]) || text[i - 1] == '-'))) continue;
            int j = i;
            while (j < text.Length && char.IsDigit(text[j])) j++;
            spans.Add((i, j - i));
            // The loop's own increment then skips the character after the run, which is no digit,
            // so no number is missed.
            i = j;
        }
        return spans;
    }

    /// <summary>
    /// Returns the position of a randomly chosen occurrence of c, or -1 if there is none. Counting
    /// first gives each occurrence the same chance.
    /// </summary>
    static int Nth(string text, char c, System.Random rng)
    {
        int count = text.Count(ch => ch == c);
        if (count == 0) return -1;
        int target = rng.Next(count);
        for (int i = 0, k = 0; i < text.Length; i++)
        {
            if (text[i] != c) continue;
            if (k++ == target) return i;
        }
        return -1;
    }
}
