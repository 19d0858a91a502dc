using Desktop;
using Engine;

namespace App.Tests;

/// <summary>The main menu and play in a real window over each scenery set: every word drawn over the scene must stand out from what rings its letters.</summary>
/// <remarks>
/// Each run photographs the menu of the first level (its lesson's "Swipe Up" showing), or the second level played by
/// the autoplayer (a crash into the fence, then a park), on a 720 x 1280 window (a 1080 x 1920
/// interface) or a 1280 x 720 one (1920 x 1080), both at two thirds of a pixel a unit, at several moments: the window is given a fixed frame length, so
/// frame N is the same picture on every run whatever the machine's load (and a fixed seed makes the random
/// choices the same). For each word the letters are the pixels
/// of its face colour inside its box in the three pictures of one moment; the ring is every other pixel within two
/// pixels of a letter: the outline, the pill or, with no backing, the scenery. The luminance contrast ratio of the
/// letters to the ring's median must reach 3:1, the least for large text.
/// </remarks>
public sealed class ReadabilityWindowTests : IDisposable
{
    /// <summary>Both window shapes keep the interface's area, so both draw two thirds of a pixel a unit.</summary>
    const float PixelsPerUnit = 720f / 1080f;
    const double LeastContrast = 3.0;

    /// <summary>A sixtieth of a second, as the command line takes it.</summary>
    const string FrameLength = "0.0166667";

    readonly string dataPath = Path.Combine(Path.GetTempPath(), "app-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataPath)) Directory.Delete(dataPath, true);
    }

    /// <summary>A word over the scene: its face colour, its box in interface units from the top-left corner, and the frames it shows in (null: every frame photographed).</summary>
    public sealed record Word(string Text, Color Face, float Left, float Top, float Right, float Bottom, int[]? At = null);

    static readonly Color Gold = new(1f, 0.78f, 0.2f);

    static readonly string[] Sceneries = ["park", "city", "seaside"];

    /// <summary>From seven seconds in (the curtain lifts two seconds in, the lesson's words show two seconds after the
    /// level loads) six frames 22 apart span one 2.2 s breath of "tap to play" and two of the "Swipe Up" pulse at six
    /// different points each, so a word must hold its contrast at every size it takes.</summary>
    static readonly int[] MenuMoments = [420, 442, 464, 486, 508, 530];

    static readonly Word[] MenuWordsTall =
    [
        new("Slide Park", Color.white, 70f, 340f, 1010f, 520f),
        new("Swipe Up", Color.white, 220f, 165f, 860f, 275f),
        new("tap to play", Gold, 190f, 1690f, 890f, 1780f),
        new("Shop", Color.white, 15f, 1786f, 245f, 1840f),
        new("Levels", Color.white, 835f, 1786f, 1065f, 1840f),
    ];

    /// <summary>On a wide screen the title shares the top row with the level pill, the lesson's words sit under it and "tap to play" keeps to the bottom row.</summary>
    static readonly Word[] MenuWordsWide =
    [
        new("Slide Park", Color.white, 270f, 20f, 1150f, 200f),
        new("Swipe Up", Color.white, 660f, 195f, 1260f, 310f),
        new("tap to play", Gold, 610f, 925f, 1310f, 1015f),
        new("Shop", Color.white, 15f, 946f, 245f, 1000f),
        new("Levels", Color.white, 1675f, 946f, 1905f, 1000f),
    ];

    /// <summary>The autoplayer's two swipes of the second level: the first sends its car into the top fence off any
    /// spot just before frame 522, so "Crash!" holds at full strength at 526 and 534 (it fades from about 545, a word
    /// on its way out); the second parks it, and the praise banner has settled by 622 and its word still shows at 646.</summary>
    static readonly int[] PlayMoments = [526, 534, 622, 646];

    static readonly Word[] PlayWordsTall =
    [
        new("Level 2", Color.white, 220f, 40f, 620f, 124f),
        new("Swipes N / best 2", Color.white, 30f, 1750f, 490f, 1850f),
        new("Hint", new Color(0.1f, 0.06f, 0.26f), 800f, 1760f, 1050f, 1840f),
        new("Crash!", new Color(1f, 0.42f, 0.18f), 180f, 680f, 640f, 840f, [526, 534]),
        new("the praise", Gold, 150f, 390f, 930f, 525f, [622, 646]),
    ];

    /// <summary>On a wide screen the praise stands right of the level line, smaller.</summary>
    static readonly Word[] PlayWordsWide =
    [
        new("Level 2", Color.white, 220f, 40f, 620f, 124f),
        new("Swipes N / best 2", Color.white, 30f, 910f, 490f, 1010f),
        new("Hint", new Color(0.1f, 0.06f, 0.26f), 1640f, 920f, 1890f, 1000f),
        new("Crash!", new Color(1f, 0.42f, 0.18f), 650f, 300f, 1110f, 470f, [526, 534]),
        new("the praise", Gold, 793f, 135f, 1527f, 245f, [622, 646]),
    ];

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    public async Task MenuWords_StandOutFromWhatRingsTheirLetters_OnEverySceneryAndThroughTheirPulse(int width, int height)
    {
        var shots = await PhotographEveryScenery("menu", width, height, MenuMoments, "--level", "1");
        AssertReadable(shots, MenuMoments, width > height ? MenuWordsWide : MenuWordsTall);
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    public async Task PlayWords_StandOutFromWhatRingsTheirLetters_OnEveryScenery_TheCrashAndThePraiseIncluded(int width, int height)
    {
        var shots = await PhotographEveryScenery("play", width, height, PlayMoments, "--autoplay", "--level", "2");
        AssertReadable(shots, PlayMoments, width > height ? PlayWordsWide : PlayWordsTall);
    }

    /// <summary>The level <paramref name="extra"/> names photographed at each of <paramref name="moments"/> over every scenery set, in three windows at once: each picture depends on its frame, not on the pace.</summary>
    async Task<Texture2D[][]> PhotographEveryScenery(string name, int width, int height, int[] moments, params string[] extra)
    {
        Assert.True(DesktopBackend.WhyNoWindow() is null, "No display: run the tests under xvfb-run -a dotnet test.");
        var runs = new Task<Texture2D[]>[Sceneries.Length];
        for (int i = 0; i < runs.Length; i++)
        {
            int scenery = i;
            runs[i] = Task.Run(() => Photograph(name, width, height, scenery, moments, extra));
        }
        return await Task.WhenAll(runs);
    }

    static void AssertReadable(Texture2D[][] shots, int[] moments, Word[] words)
    {
        var failures = new List<string>();
        for (int m = 0; m < moments.Length; m++)
        {
            foreach (var word in words)
            {
                if (word.At is { } at && Array.IndexOf(at, moments[m]) < 0) continue;
                // The letters are the pixels of the face colour in every scenery's picture of the moment: the
                // scenery changes from one to the next, the words do not, so a white roof or a pale beach is
                // not taken for a letter.
                var letters = FaceMask(shots[0][m], word);
                for (int i = 1; i < shots.Length; i++) letters.And(FaceMask(shots[i][m], word));
                int count = 0;
                foreach (bool on in letters) if (on) count++;
                if (count < 60)
                {
                    failures.Add($"{word.Text} at frame {moments[m]}: only {count} letter pixels found");
                    continue;
                }
                for (int i = 0; i < shots.Length; i++)
                {
                    double contrast = Contrast(shots[i][m], word, letters);
                    if (contrast < LeastContrast) failures.Add($"{word.Text} at frame {moments[m]}: contrast {contrast:F2} to its ring on {Sceneries[i]}");
                }
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>The level <paramref name="extra"/> names over the scenery set <paramref name="scenery"/>, photographed in a window at each of <paramref name="moments"/>.</summary>
    Texture2D[] Photograph(string name, int width, int height, int scenery, int[] moments, string[] extra)
    {
        string folder = Path.Combine(dataPath, $"{name}-{width}x{height}-{Sceneries[scenery]}");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "prefs.json"),
            "{\"version\":1,\"entries\":{\"CurrentEnvironment\":{\"t\":\"i\",\"v\":" + scenery + "}}}");
        string shot = Path.Combine(folder, name + ".png");
        // A fixed seed as well, so the praise picks the same word and the debris flies the same way in every run.
        string[] args = [.. extra, "--seed", "7", "--size", $"{width}x{height}", "--dt", FrameLength,
            "--screenshot", shot, "--after-frames", string.Join(",", moments), "--data", folder];
        var (exit, output, error) = RunInOwnProcess(args);
        Assert.True(exit == 0, output + error);
        var images = new Texture2D[moments.Length];
        for (int m = 0; m < moments.Length; m++)
        {
            var image = DesktopBackend.LoadTexture(Path.Combine(folder, $"{name}-{moments[m]}.png"));
            Assert.NotNull(image);
            images[m] = image;
        }
        return images;
    }

    [Fact]
    public void Contrast_TellsAnOutlinedWordFromABareOne()
    {
        // White letters on pale sand read poorly; the same letters with a dark ring read well.
        var bare = Picture(new Color(0.96f, 0.93f, 0.8f), ring: null);
        var outlined = Picture(new Color(0.96f, 0.93f, 0.8f), ring: new Color(0.1f, 0.06f, 0.26f));
        var word = new Word("I", Color.white, 0f, 0f, 60f / PixelsPerUnit, 60f / PixelsPerUnit);
        Assert.True(Contrast(bare, word, FaceMask(bare, word)) < LeastContrast);
        Assert.True(Contrast(outlined, word, FaceMask(outlined, word)) >= LeastContrast);
    }

    /// <summary>A 60 x 60 picture of <paramref name="ground"/> with a white bar down its middle, ringed two pixels wide when <paramref name="ring"/> is given.</summary>
    static Texture2D Picture(Color ground, Color? ring)
    {
        var image = new Texture2D(60, 60);
        for (int y = 0; y < 60; y++)
            for (int x = 0; x < 60; x++)
            {
                var c = x is >= 26 and < 34 && y is >= 10 and < 50 ? Color.white
                    : ring is { } r && x is >= 24 and < 36 && y is >= 8 and < 52 ? r : ground;
                int i = (y * 60 + x) * 4;
                image.pixels[i] = (byte)(c.r * 255f);
                image.pixels[i + 1] = (byte)(c.g * 255f);
                image.pixels[i + 2] = (byte)(c.b * 255f);
                image.pixels[i + 3] = 255;
            }
        return image;
    }

    static (int X0, int Y0, int W, int H) Box(Texture2D image, Word word)
    {
        int x0 = Math.Max(0, (int)(word.Left * PixelsPerUnit)), x1 = Math.Min(image.width, (int)(word.Right * PixelsPerUnit));
        int y0 = Math.Max(0, (int)(word.Top * PixelsPerUnit)), y1 = Math.Min(image.height, (int)(word.Bottom * PixelsPerUnit));
        return (x0, y0, x1 - x0, y1 - y0);
    }

    static bool IsFace(Texture2D image, Word word, int x, int y)
    {
        var (r, g, b) = Pixel(image, x, y);
        return Math.Abs(r - (int)(word.Face.r * 255f)) <= 14 && Math.Abs(g - (int)(word.Face.g * 255f)) <= 14 && Math.Abs(b - (int)(word.Face.b * 255f)) <= 14;
    }

    /// <summary>Which pixels of the word's box have its face colour.</summary>
    static System.Collections.BitArray FaceMask(Texture2D image, Word word)
    {
        var (x0, y0, w, h) = Box(image, word);
        var mask = new System.Collections.BitArray(w * h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                mask[y * w + x] = IsFace(image, word, x0 + x, y0 + y);
        return mask;
    }

    /// <summary>The contrast ratio of the mean luminance of the <paramref name="letters"/> to the median luminance of their ring: the pixels within two pixels of a letter that are not of the face colour.</summary>
    /// <remarks>The median, so the letters' own soft edges do not count as their backing; a word with no backing has the scenery for most of its ring.</remarks>
    static double Contrast(Texture2D image, Word word, System.Collections.BitArray letters)
    {
        var (x0, y0, w, h) = Box(image, word);
        double letterSum = 0;
        int count = 0;
        var ring = new List<double>();
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var (r, g, b) = Pixel(image, x0 + x, y0 + y);
                if (letters[y * w + x])
                {
                    letterSum += Luminance(r, g, b);
                    count++;
                    continue;
                }
                if (IsFace(image, word, x0 + x, y0 + y)) continue;
                bool near = false;
                for (int dy = -2; dy <= 2 && !near; dy++)
                    for (int dx = -2; dx <= 2 && !near; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        near = nx >= 0 && ny >= 0 && nx < w && ny < h && letters[ny * w + nx];
                    }
                if (!near) continue;
                ring.Add(Luminance(r, g, b));
            }
        if (count == 0 || ring.Count == 0) return 0;
        ring.Sort();
        double lit = letterSum / count, around = ring[ring.Count / 2];
        return (Math.Max(lit, around) + 0.05) / (Math.Min(lit, around) + 0.05);
    }

    /// <summary>The colour at (<paramref name="x"/>, <paramref name="y"/>) counted from the picture's top-left; a texture's rows run bottom first.</summary>
    static (int R, int G, int B) Pixel(Texture2D image, int x, int y)
    {
        int i = ((image.height - 1 - y) * image.width + x) * 4;
        return (image.pixels[i], image.pixels[i + 1], image.pixels[i + 2]);
    }

    /// <summary>Relative luminance of an sRGB colour.</summary>
    static double Luminance(int r, int g, int b) => 0.2126 * Linear(r) + 0.7152 * Linear(g) + 0.0722 * Linear(b);

    static double Linear(int channel)
    {
        double c = channel / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    (int Exit, string Output, string Error) RunInOwnProcess(params string[] args)
    {
        var start = new System.Diagnostics.ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SlidePark.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = System.Diagnostics.Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(120_000), "The program did not exit within two minutes.");
        return (process.ExitCode, output, error.GetAwaiter().GetResult());
    }
}
