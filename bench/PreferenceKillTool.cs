using Engine;
using Engine.Testing;

namespace Bench;

/// <summary>The writer half of tests/kill-test.sh: saves generations of progress until it is killed.</summary>
/// <remarks>
/// Every frame sets all keys to the next generation number, so any file written from a frame's
/// snapshot holds one generation throughout. Every fifth generation is saved with an explicit
/// <see cref="PlayerPrefs.Save"/>, and "durable N" is printed only after it returned.
/// </remarks>
public sealed class PreferenceKillWriter : IBenchmark
{
    public const int Keys = 300;

    public string Name => "prefs-kill-writer";
    public string Description => "(for tests/kill-test.sh) DIR: writes preference generations until killed";

    public void Run(string[] args)
    {
        var dir = args[0];
        using var host = new HeadlessHost(preferences: new FilePreferenceStore(Path.Combine(dir, "prefs.json")), dataPath: dir);
        int generation = PlayerPrefs.GetInt("generation");
        var stdout = Console.Out;
        while (true)
        {
            generation++;
            PlayerPrefs.SetInt("generation", generation);
            for (int i = 0; i < Keys; i++) PlayerPrefs.SetInt("k" + i, generation);
            PlayerPrefs.SetString("label", "generation " + generation + " şğı");
            PlayerPrefs.SetFloat("half", generation * 0.5f);
            host.Step(1);
            if (generation % 5 == 0)
            {
                PlayerPrefs.Save();
                stdout.WriteLine("durable " + generation);
                stdout.Flush();
            }
        }
    }
}

/// <summary>The checking half of tests/kill-test.sh: the store must load whole, hold one generation, and keep the last durable one.</summary>
public sealed class PreferenceKillCheck : IBenchmark
{
    public string Name => "prefs-kill-check";
    public string Description => "(for tests/kill-test.sh) DIR MIN: checks the store after a kill; exit 1 on any loss";

    public void Run(string[] args)
    {
        var dir = args[0];
        int durable = int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture);
        var capture = new LogCapture();
        Log.AddSink(capture);
        var store = new FilePreferenceStore(Path.Combine(dir, "prefs.json"));
        var values = store.Load();
        Log.RemoveSink(capture);
        var problems = new List<string>(capture.Errors);
        if (Directory.GetFiles(dir, "prefs.json.corrupt-*").Length > 0) problems.Add("a damaged file was set aside");
        int generation = values.TryGetValue("generation", out var g) ? g.Int : 0;
        if (generation < durable) problems.Add($"generation {generation} loaded, but {durable} was reported saved");
        // Killed before its first write: nothing to hold yet.
        for (int i = 0; generation > 0 && i < PreferenceKillWriter.Keys; i++)
        {
            if (!values.TryGetValue("k" + i, out var v) || v.Int != generation)
            {
                problems.Add($"k{i} does not hold generation {generation}: a torn write");
                break;
            }
        }
        if (generation > 0 && (!values.TryGetValue("label", out var label) || label.Text != "generation " + generation + " şğı"))
            problems.Add("the label does not match the generation");
        Console.WriteLine(problems.Count == 0 ? $"ok {generation} (durable {durable})" : "LOST: " + string.Join("; ", problems));
        Environment.ExitCode = problems.Count == 0 ? 0 : 1;
    }
}
