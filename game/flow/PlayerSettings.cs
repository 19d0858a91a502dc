using Engine;
using SlidePark.Vehicles;
using Vonta;

namespace SlidePark.Flow;

/// <summary>The player's display, sound and comfort choices: each kept in the preferences and applied the moment it is set.</summary>
/// <remarks>
/// <see cref="ApplyStored"/> puts the stored choices into effect once per run, at start-up; a stored
/// entry that is out of range or of the wrong kind is reported then, once, and its default used (the
/// entry itself is left alone until the player chooses again). Multisampling is fixed when the window
/// opens, so that choice takes effect at the next start; everything else changes at once. The window
/// size is read before the window opens, where no size is given on the command line; the stored frame
/// rate, shadows and multisampling are read there too, with the other graphics settings.
/// </remarks>
public static class PlayerSettings
{
    public const string FullScreenKey = "display.fullscreen";
    public const string WindowWidthKey = "display.width";
    public const string WindowHeightKey = "display.height";
    public const string SoundVolumeKey = "audio.soundVolume";
    public const string MusicVolumeKey = "audio.musicVolume";
    public const string ReduceMotionKey = "comfort.reduceMotion";

    /// <summary>The window sizes offered: portrait first, as the game is laid out for it, then landscape.</summary>
    public static readonly Vector2Int[] WindowSizes = [new(720, 1280), new(540, 960), new(1080, 1920), new(1280, 720), new(1920, 1080)];

    /// <summary>The share by which debris is thrown less hard with reduced motion.</summary>
    public const float ReducedFlight = 0.5f;

    static bool applied;

    internal static void ResetStatics() => applied = false;

    public static bool FullScreen
    {
        get => PlayerPrefs.GetInt(FullScreenKey, 0) == 1;
        set
        {
            PlayerPrefs.SetInt(FullScreenKey, value ? 1 : 0);
            Screen.fullScreen = value;
        }
    }

    /// <summary>The chosen window size; (0, 0) when none was chosen (the window then sizes itself to the monitor).</summary>
    public static Vector2Int WindowSize
    {
        get
        {
            var size = new Vector2Int(PlayerPrefs.GetInt(WindowWidthKey, 0), PlayerPrefs.GetInt(WindowHeightKey, 0));
            return Array.IndexOf(WindowSizes, size) >= 0 ? size : default;
        }
        set
        {
            if (Array.IndexOf(WindowSizes, value) < 0) return;
            PlayerPrefs.SetInt(WindowWidthKey, value.x);
            PlayerPrefs.SetInt(WindowHeightKey, value.y);
            PlayerPrefs.SetInt(FullScreenKey, 0);
            Screen.SetWindowSize(value.x, value.y);
        }
    }

    /// <summary>How often the window draws: the graphics setting the command line's --fps also sets.</summary>
    public static FrameRate FrameRate
    {
        get => GraphicsSettings.Current.FrameRate;
        set
        {
            GraphicsSettings.Current = GraphicsSettings.Current with { FrameRate = value };
            PlayerPrefs.SetString(GraphicsSettings.FrameRateKey, GraphicsSettings.FrameRateText(value));
            GraphicsSettings.ApplyFrameRate();
        }
    }

    /// <summary>Multisampled edges: kept now, drawn from the next start (the window is opened with it).</summary>
    public static bool Msaa
    {
        get => PlayerPrefs.GetInt(GraphicsSettings.MsaaKey, GraphicsSettings.Default.Msaa ? 1 : 0) == 1;
        set => PlayerPrefs.SetInt(GraphicsSettings.MsaaKey, value ? 1 : 0);
    }

    public static ShadowQuality Shadows
    {
        get => GraphicsSettings.Current.Shadows;
        set
        {
            GraphicsSettings.Current = GraphicsSettings.Current with { Shadows = value };
            PlayerPrefs.SetString(GraphicsSettings.ShadowsKey, value.ToString().ToLowerInvariant());
        }
    }

    /// <summary>Sound effects' volume, 0 to 1, under the sound switch.</summary>
    public static float SoundVolume
    {
        get => Volume(SoundVolumeKey);
        set
        {
            PlayerPrefs.SetFloat(SoundVolumeKey, Math.Clamp(value, 0f, 1f));
            ApplyVolumes();
        }
    }

    /// <summary>Music's volume, 0 to 1, under the music switch.</summary>
    public static float MusicVolume
    {
        get => Volume(MusicVolumeKey);
        set
        {
            PlayerPrefs.SetFloat(MusicVolumeKey, Math.Clamp(value, 0f, 1f));
            ApplyVolumes();
        }
    }

    /// <summary>Haptic pulses (a gamepad's rumble on the desktop), the same switch as the settings popup's.</summary>
    public static bool Vibration
    {
        get => VTPlayerPrefs.GetBool(SettingsUI.HapticKey, true);
        set
        {
            HapticManager.SetHaptic(value);
            VTPlayerPrefs.SetBool(SettingsUI.HapticKey, value);
        }
    }

    /// <summary>No camera shake, no hit-stop, debris thrown less hard: kept here, and put into the crash's own switch (<see cref="CrashImpact.ReduceMotion"/>) at once.</summary>
    public static bool ReduceMotion
    {
        get => PlayerPrefs.GetInt(ReduceMotionKey, 0) == 1;
        set
        {
            PlayerPrefs.SetInt(ReduceMotionKey, value ? 1 : 0);
            CrashImpact.ReduceMotion = value;
        }
    }

    /// <summary>Puts the stored choices into effect, once per run; the bad entries are reported here.</summary>
    public static void ApplyStored()
    {
        if (applied) return;
        applied = true;
        CheckSwitch(FullScreenKey, "off");
        CheckSwitch(ReduceMotionKey, "off");
        CheckVolume(SoundVolumeKey);
        CheckVolume(MusicVolumeKey);
        if (PlayerPrefs.HasKey(WindowWidthKey) && WindowSize == default)
            Log.Error($"The stored window size {Describe(WindowWidthKey)} x {Describe(WindowHeightKey)} is not one of the sizes offered; the window sizes itself.");
        if (FullScreen) Screen.fullScreen = true;
        CrashImpact.ReduceMotion = ReduceMotion;
        ApplyVolumes();
    }

    /// <summary>Sets the music and effect groups' volumes from the stored choices; the groups are found through the players' tables.</summary>
    public static void ApplyVolumes()
    {
        if (MusicManager.Instance is { } music)
            foreach (var entry in music.allMusics)
                if (entry.Mixer is { } group) group.userVolume = MusicVolume;
        if (SoundManager.Instance is { } sound)
            foreach (var entry in sound.allSounds)
                if (entry.Mixer is { } group) TopGroup(group).userVolume = SoundVolume;
    }

    // The effects share one group above the interface's own, so the volume is set once, at the top.
    static AudioMixerGroup TopGroup(AudioMixerGroup group)
    {
        while (group.parent is { } up && up != up.audioMixer.masterGroup) group = up;
        return group;
    }

    static float Volume(string key)
    {
        float v = PlayerPrefs.GetFloat(key, 1f);
        return v is >= 0f and <= 1f ? v : 1f;
    }

    static void CheckSwitch(string key, string fallback)
    {
        if (!PlayerPrefs.HasKey(key)) return;
        if (!PlayerPrefs.TryGetValue(key, out var v) || v.Kind != PreferenceKind.Int || v.Int is not (0 or 1))
            Log.Error($"The stored setting {key} ({Describe(key)}) is not on or off; using {fallback}.");
    }

    static void CheckVolume(string key)
    {
        if (!PlayerPrefs.HasKey(key)) return;
        if (!PlayerPrefs.TryGetValue(key, out var v) || v.Kind != PreferenceKind.Float || v.Float is not (>= 0f and <= 1f))
            Log.Error($"The stored setting {key} ({Describe(key)}) is not a volume from 0 to 1; using full volume.");
    }

    static string Describe(string key)
    {
        if (!PlayerPrefs.TryGetValue(key, out var v)) return "missing";
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        return v.Kind switch
        {
            PreferenceKind.Int => v.Int.ToString(inv),
            PreferenceKind.Float => v.Float.ToString(inv),
            _ => "'" + v.Text + "'",
        };
    }
}
