using Engine;
using SlidePark.Content;
using Vonta;
using Object = Engine.Object;

namespace SlidePark.Flow;

/// <summary>Builds the game's sound, music and haptics into a permanent scene: the mixer, the managers with their tables, the pooled players and the developer haptic overlay.</summary>
/// <remarks>
/// The player templates go into the scene's object pool; a scene without one gets its own. The mixer
/// has a "Music" and an "SFX" group under the master, their volumes exposed as "musicVolume" and
/// "sfa", and a "UI" group under SFX exposed as "sda" (the button click plays there).
/// </remarks>
public static class AudioSceneContent
{
    public const string MusicVolume = "musicVolume";
    public const string SfxVolume = "sfa";
    public const string UiVolume = "sda";

    /// <summary>Adds the audio and haptics objects to <paramref name="scene"/> (the scene being built).</summary>
    public static void Build(Scene scene) => Build(scene, null);

    /// <summary>As <see cref="Build(Scene)"/>, with the players' templates in <paramref name="pool"/> (a pool made in the same scene build, which a search cannot find yet).</summary>
    public static void Build(Scene scene, ObjectPooler? pool)
    {
        SlideParkAudio.EnsureBuilt();
        var mixer = new AudioMixer("SlidePark");
        var musicGroup = mixer.AddGroup("Music");
        var sfxGroup = mixer.AddGroup("SFX");
        var uiGroup = mixer.AddGroup("UI", sfxGroup);
        mixer.ExposeVolume(MusicVolume, musicGroup);
        mixer.ExposeVolume(SfxVolume, sfxGroup);
        mixer.ExposeVolume(UiVolume, uiGroup);

        var root = new GameObject("Audio");
        root.AddComponent<AudioListener>();

        var sound = new GameObject("SoundManager").AddComponent<SoundManager>();
        sound.transform.SetParent(root.transform, false);
        foreach (var type in SlideParkAudio.AvailableSounds)
            sound.allSounds.Add(new SoundDefinition { Type = type, Clip = SlideParkAudio.Sound(type), Mixer = type == Sounds.ButtonClick ? uiGroup : sfxGroup });

        var music = new GameObject("MusicManager").AddComponent<MusicManager>();
        music.transform.SetParent(root.transform, false);
        foreach (var type in Enum.GetValues<Musics>())
            music.allMusics.Add(new MusicData { Type = type, Clip = SlideParkAudio.Music(type), Mixer = musicGroup, gameState = new List<GameStates>(SlideParkAudio.StatesOf(type)) });

        var haptics = new GameObject("HapticManager");
        haptics.transform.SetParent(root.transform, false);
        haptics.AddComponent<HapticManager>();
        haptics.AddComponent<HapticOverlay>();

        pool ??= Object.FindObjectOfType<ObjectPooler>() ?? new GameObject("ObjectPooler").AddComponent<ObjectPooler>();
        pool.ItemsToPool.Add(Template<SoundObject>("SoundObject", pool.transform));
        pool.ItemsToPool.Add(Template<MusicObject>("MusicObject", pool.transform));
    }

    static T Template<T>(string name, Transform parent) where T : VontaAudioPlayer, new()
    {
        var prefab = new Prefab(name, static go =>
        {
            var source = go.AddComponent<AudioSource>();
            source.playOnAwake = false;
            go.AddComponent<T>().source = source;
        }, startsActive: false);
        return Object.Instantiate(prefab, parent).GetComponent<T>()!;
    }
}
