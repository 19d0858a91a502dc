using System.Diagnostics;
using Desktop;
using Engine;
using SlidePark.Content;
using Vonta;

namespace Bench;

/// <summary>Synthesises the game's music and sounds, reports how long that takes, and writes each clip to a WAV file for listening.</summary>
public sealed class AudioDumpBenchmark : IBenchmark
{
    public string Name => "audio-dump";
    public string Description => "synthesis time of the game's music and sounds; with DIR, writes each clip there as WAV";

    public void Run(string[] args)
    {
        // The first synthesis is the one a player waits for at start-up; later ones show the warm cost.
        var cold = Stopwatch.StartNew();
        SlideParkAudio.EnsureBuilt();
        Console.WriteLine($"first synthesis (start-up): {cold.Elapsed.TotalMilliseconds:0.0} ms");
        var warm = Stopwatch.StartNew();
        const int rounds = 5;
        for (int i = 0; i < rounds; i++) Rebuild();
        Console.WriteLine($"warm synthesis: {warm.Elapsed.TotalMilliseconds / rounds:0.0} ms per full set");

        Console.WriteLine($"  of which Intro {Time(() => SlideParkMusic.Intro()):0.0} ms, GamePlay {Time(() => SlideParkMusic.GamePlay()):0.0} ms, " +
                          $"effects {Time(() => { foreach (var s in SlideParkAudio.AvailableSounds) SlideParkSounds.Make(s); }):0.0} ms");

        SteadyState();

        if (args.Length == 0) return;
        string dir = args[0];
        Directory.CreateDirectory(dir);
        foreach (var m in Enum.GetValues<Musics>()) Write(dir, SlideParkAudio.Music(m));
        foreach (var s in SlideParkAudio.AvailableSounds) Write(dir, SlideParkAudio.Sound(s)!);
    }

    // Music playing, a looping effect and one-shots coming and going: what a frame of play costs the audio side.
    static void SteadyState()
    {
        using var host = new Engine.Testing.HeadlessHost([new("Permanent", SlidePark.Flow.AudioSceneContent.Build)], "Permanent");
        host.Step(2);
        VontaGameState.Report(GameStates.Gameplay);
        SoundManager.PlaySound(Sounds.Run, true);
        int frame = 0;
        Action step = () =>
        {
            if (++frame % 20 == 0) SoundManager.PlaySound(Sounds.Coin, false);
            host.Step(1);
        };
        var idle = Measure.Loop(() => host.Step(1), 300, 3000);
        var busy = Measure.Loop(step, 300, 3000);
        Console.WriteLine($"frame with music and a looping effect: {idle}");
        Console.WriteLine($"  plus a one-shot every 20 frames:    {busy}");
    }

    static double Time(Action make)
    {
        var watch = Stopwatch.StartNew();
        make();
        return watch.Elapsed.TotalMilliseconds;
    }

    static void Rebuild()
    {
        foreach (var m in Enum.GetValues<Musics>()) _ = m == Musics.Intro ? SlideParkMusic.Intro() : SlideParkMusic.GamePlay();
        foreach (var s in SlideParkAudio.AvailableSounds) _ = SlideParkSounds.Make(s);
    }

    static void Write(string dir, AudioClip clip)
    {
        string path = Path.Combine(dir, clip.name.Replace(' ', '-') + ".wav");
        File.WriteAllBytes(path, WavWriter.Encode(clip, pinned: false));
        Console.WriteLine($"{path}: {clip.length:0.00} s");
    }
}
