/*
 * Sets up the objects that sound and music tests play through. Build makes the mixer groups first,
 * because the sound and music entries refer to them, then the pool with its two player templates,
 * then the managers. Tests reach the result through the static Mixer, Sfx and clip members, and
 * MusicPlayersOut reads the pool to show how many music players are in use.
 */
using Engine;
using Vonta;
using Object = Engine.Object;

namespace Framework.Tests.Audio;

/// <summary>A permanent audio scene for the sound and music tests: a pool with both players, a mixer, and managers with short clips.</summary>
public static class AudioScenes
{
    public const string Scene = "Audio";

    /// <summary>
    /// Build replaces this mixer and the Sfx group, so a reference taken earlier does not belong to
    /// the scene.
    /// </summary>
    public static AudioMixer Mixer { get; private set; } = new();
    public static AudioMixerGroup Sfx { get; private set; } = new AudioMixer().masterGroup;

    /// <summary>A silent clip: the engine times playback by its length, device or not.</summary>
    public static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, (int)(seconds * 8000), 1, 8000);

    /// <summary>
    /// Clips are created once and shared by every Build. At 8000 samples a second, Hit's 0.5
    /// seconds are 4000 samples.
    /// </summary>
    public static readonly AudioClip Intro = Clip("intro", 30f);
    public static readonly AudioClip Play = Clip("play", 30f);
    public static readonly AudioClip Hit = Clip("hit", 0.5f);
    public static readonly AudioClip Click = Clip("click", 0.1f);

    public static void Build(Scene scene)
    {
        Mixer = new AudioMixer("Test");
        Sfx = Mixer.AddGroup("SFX");
        var music = Mixer.AddGroup("Music");
        // These names are the keys under which volumes are exposed; "sfa" drives the SFX group and
        // "sda" the master group.
        Mixer.ExposeVolume("sfa", Sfx);
        Mixer.ExposeVolume("sda", Mixer.masterGroup);
        Mixer.ExposeVolume("musicVolume", music);

        var pool = new GameObject("Pool").AddComponent<ObjectPooler>();
        pool.ItemsToPool.Add(Template<SoundObject>("SoundObject", pool.transform));
        pool.ItemsToPool.Add(Template<MusicObject>("MusicObject", pool.transform));

        var sounds = new GameObject("Sounds").AddComponent<SoundManager>();
        sounds.allSounds.Add(new SoundDefinition { Type = Sounds.Hit, Clip = Hit, Mixer = Sfx });
        sounds.allSounds.Add(new SoundDefinition { Type = Sounds.ButtonClick, Clip = Click, Mixer = Sfx });

        var musics = new GameObject("Music").AddComponent<MusicManager>();
        // Intro serves two states and GamePlay one, so going from LevelCompleted to MainMenu keeps
        // the same entry.
        musics.allMusics.Add(new MusicData { Type = Musics.Intro, Clip = Intro, Mixer = music, gameState = [GameStates.MainMenu, GameStates.LevelCompleted] });
        musics.allMusics.Add(new MusicData { Type = Musics.GamePlay, Clip = Play, Mixer = music, gameState = [GameStates.Gameplay] });
    }

    /// <summary>
    /// Makes an inactive player under the pool. Starting inactive lets the source be assigned
    /// before the player wakes.
    /// </summary>
    static T Template<T>(string name, Transform parent) where T : VontaAudioPlayer, new()
    {
        var prefab = new Prefab(name, static go =>
        {
            var source = go.AddComponent<AudioSource>();
            go.AddComponent<T>().source = source;
        }, startsActive: false);
        return Object.Instantiate(prefab, parent).GetComponent<T>()!;
    }

    /// <summary>The music players handed out right now.</summary>
    public static int MusicPlayersOut()
    {
        // Sound players share the pool, so the type is checked as well as the active state. The
        // pool must already exist.
        int n = 0;
        foreach (var p in ObjectPooler.Instance!.pooledObjects)
            if (p is MusicObject && p.IsActive) n++;
        return n;
    }
}
