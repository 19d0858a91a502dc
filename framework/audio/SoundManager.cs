using Engine;

namespace Vonta;

/// <summary>Plays sound effects from the scene's table through pooled <see cref="SoundObject"/> players, behind the player's sound switch.</summary>
/// <remarks>
/// The sound switch ("IsSoundOn", on when never written) is the listener's global volume: 1 when on,
/// 0 when off, applied by the settings popup. Effects play whatever the switch says, silenced by the
/// listener, so a loop started while the sound is off is heard as soon as it is switched on.
/// While enabled, the manager also clicks for every <see cref="Button"/> and pings for every currency
/// flight that reaches its counter. One effect starts at most once in <see cref="MinRepeatInterval"/>
/// of real time, so a burst of coins or shattering panes is one sound, not a stack of copies. Without a
/// manager (tests, demos) playing does nothing and says nothing.
/// </remarks>
public class SoundManager : MonoSingleton<SoundManager>
{
    /// <summary>Preference key of the sound switch.</summary>
    public const string SoundKey = "IsSoundOn";

    /// <summary>The effect table (scene data); the first row of a type is the one played.</summary>
    public List<SoundDefinition> allSounds = new();

    /// <summary>Seconds of real time before the same effect starts again; a request inside it is dropped.</summary>
    public const float MinRepeatInterval = 0.06f;

    // When each effect last started (real time) and how often it has, by the effect's number.
    readonly float[] lastStarted = new float[Enum.GetValues<Sounds>().Length];
    readonly int[] started = new int[Enum.GetValues<Sounds>().Length];
    Action<Button>? clickHandler;
    Action<CurrencyType>? landedHandler;

    protected override void OnEnable()
    {
        Button.anyClicked += clickHandler ??= OnAnyButtonClicked;
        CurrencyManager.OnCurrencyLanded += landedHandler ??= OnCurrencyLanded;
    }

    protected override void OnDisable()
    {
        Button.anyClicked -= clickHandler;
        CurrencyManager.OnCurrencyLanded -= landedHandler;
    }

    static void OnAnyButtonClicked(Button button) => PlaySound(Sounds.ButtonClick);

    static void OnCurrencyLanded(CurrencyType type) => PlaySound(Sounds.Coin);

    /// <summary>How many times the effect of <paramref name="type"/> has started since this manager woke.</summary>
    public int TimesStarted(Sounds type) => (uint)type < (uint)started.Length ? started[(int)type] : 0;

    /// <summary>The stored sound switch, on by default.</summary>
    public static bool IsSoundOn() => VTPlayerPrefs.GetBool(SoundKey, true);

    /// <summary>Stores the sound switch and sets the global volume to 1 or 0.</summary>
    public static void SetSoundOn(bool value)
    {
        VTPlayerPrefs.SetBool(SoundKey, value);
        AudioListener.volume = value ? 1f : 0f;
    }

    /// <summary>Plays the effect of <paramref name="type"/> once, or looping until the returned player is stopped (silent while the sound switch is off); nothing when the table has no clip for it.</summary>
    public static SoundObject? PlaySound(Sounds type, bool isLoop = false)
    {
        if (!HasInstance) return null;
        var manager = Instance!;
        int index = (int)type;
        bool known = (uint)index < (uint)manager.lastStarted.Length;
        float now = Time.unscaledTime;
        if (known && !isLoop && manager.started[index] > 0 && now - manager.lastStarted[index] < MinRepeatInterval) return null;
        var definition = manager.Find(type);
        if (definition?.Clip is null)
        {
            Log.Error("SoundManager: no clip is set up for the sound " + type + ".");
            return null;
        }
        var player = ObjectPooler.GetPooledObject<SoundObject>("");
        if (player is null) return null;
        player.Clip = definition.Clip;
        player.Mixer = definition.Mixer;
        player.transform.position = manager.transform.position;
        if (isLoop) player.PlayLoop();
        else player.Play();
        if (known)
        {
            manager.lastStarted[index] = now;
            manager.started[index]++;
        }
        return player;
    }

    SoundDefinition? Find(Sounds type)
    {
        for (int i = 0; i < allSounds.Count; i++)
            if (allSounds[i].Type == type) return allSounds[i];
        return null;
    }

    /// <summary>Tries the effect player by hand: a looping hit that fades out through "sfa", a louder "sda" and one click.</summary>
    public void SoundTest()
    {
        var hit = PlaySound(Sounds.Hit, true);
        if (hit is not null)
        {
            hit.StopWithVolumeDown("sfa", -30f, 1f);
            hit.Mixer?.audioMixer.SetFloat("sda", 12f);
        }
        PlaySound(Sounds.ButtonClick, false);
    }
}
