using System.Diagnostics;
using Engine;
using Vonta;

namespace SlidePark.Content;

/// <summary>The game's music and sound clips, synthesised once per process on first use and shared by every scene built after.</summary>
/// <remarks>
/// Clips are plain sample data, so one set serves every engine boot and every scene reload; the
/// sound device loads each clip again when it changes. <see cref="BuildMilliseconds"/> tells how long
/// the one synthesis took.
/// </remarks>
public static class SlideParkAudio
{
    static AudioClip[]? music;
    static AudioClip?[]? sounds;

    /// <summary>Milliseconds the synthesis of every clip took (0 until it has run).</summary>
    public static double BuildMilliseconds { get; private set; }

    /// <summary>The loop of <paramref name="type"/>.</summary>
    public static AudioClip Music(Musics type)
    {
        EnsureBuilt();
        return music![(int)type];
    }

    /// <summary>The clip of <paramref name="type"/>; nothing for an effect the game has no use for.</summary>
    public static AudioClip? Sound(Sounds type)
    {
        EnsureBuilt();
        int i = (int)type;
        return i >= 0 && i < sounds!.Length ? sounds[i] : null;
    }

    /// <summary>The effects that have a clip.</summary>
    public static IReadOnlyList<Sounds> AvailableSounds => SlideParkSounds.Available;

    /// <summary>The game states each music plays in: the calm loop behind the menus, the lively one during play; loading is silent.</summary>
    public static IReadOnlyList<GameStates> StatesOf(Musics type) => type switch
    {
        Musics.Intro => [GameStates.MainMenu, GameStates.LevelCompleted, GameStates.GameOver],
        Musics.GamePlay => [GameStates.Gameplay],
        _ => [],
    };

    /// <summary>Synthesises every clip unless that has been done.</summary>
    public static void EnsureBuilt()
    {
        if (music is not null) return;
        var watch = Stopwatch.StartNew();
        var made = new AudioClip[2];
        made[(int)Musics.Intro] = SlideParkMusic.Intro();
        made[(int)Musics.GamePlay] = SlideParkMusic.GamePlay();
        var effects = new AudioClip?[Enum.GetValues<Sounds>().Length];
        foreach (var s in SlideParkSounds.Available) effects[(int)s] = SlideParkSounds.Make(s);
        sounds = effects;
        music = made;
        BuildMilliseconds = watch.Elapsed.TotalMilliseconds;
    }
}
