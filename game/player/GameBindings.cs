using Engine;
using SlidePark.Flow;
using Vonta;

namespace SlidePark.Player;

/// <summary>Which key and which pad buttons ask for each <see cref="GameAction"/>; the keys of the pushes, pause and hint are the player's to choose and are kept in the preferences.</summary>
/// <remarks>
/// Each bindable action has one key of the player's choice (stored under "input.key.ACTION" by key
/// name) beside keys that always work: the arrows push, Space and Enter submit, Escape goes back. A
/// stored name that is no key, or a key another action already has, is reported once per run and the
/// default used. Tab opens the settings screen. The pad's buttons are fixed: the D-pad and a flick of
/// the left stick push, A submits, B goes back, Start pauses, Back (View, Select) opens the settings
/// screen and the right shoulder asks for the hint.
/// </remarks>
public static class GameBindings
{
    public const string KeyPrefix = "input.key.";

    /// <summary>The actions whose key the player chooses.</summary>
    public static readonly GameAction[] Bindable = [GameAction.PushUp, GameAction.PushDown, GameAction.PushLeft, GameAction.PushRight, GameAction.Pause, GameAction.Hint];

    static readonly Key[] defaults = [Key.W, Key.S, Key.A, Key.D, Key.P, Key.H];

    /// <summary>Keys with a fixed meaning here or in the window (full screen, console, joystick), which no binding may take.</summary>
    static readonly Key[] reserved =
    [
        Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow, Key.Space, Key.Enter, Key.Escape,
        Key.Tab, Key.F11, Key.F12, DeveloperConsole.ToggleKey, Key.O, Key.None,
    ];

    // Indexed by GameAction: the fixed keys and pad buttons of each action.
    static readonly Key[] fixedKeys = [Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow, Key.None, Key.None, Key.Enter, Key.Escape, Key.Tab];
    static readonly Key[] fixedKeys2 = [Key.None, Key.None, Key.None, Key.None, Key.None, Key.None, Key.Space, Key.None, Key.None];
    static readonly PadButton[] padButtons = [PadButton.DPadUp, PadButton.DPadDown, PadButton.DPadLeft, PadButton.DPadRight, PadButton.Start, PadButton.RightShoulder, PadButton.A, PadButton.B, PadButton.Back];
    static readonly PadButton[] padButtons2 = [PadButton.StickUp, PadButton.StickDown, PadButton.StickLeft, PadButton.StickRight, PadButton.None, PadButton.None, PadButton.None, PadButton.None, PadButton.None];

    static readonly Key[] keys = (Key[])defaults.Clone();
    static bool loaded;

    /// <summary>While set (a screen that reads its own keys is open), no action is reported pressed.</summary>
    public static bool Suspended { get; set; }

    /// <summary>The player's key for a bindable action; <see cref="Key.None"/> for the others.</summary>
    public static Key KeyOf(GameAction action)
    {
        EnsureLoaded();
        int i = Array.IndexOf(Bindable, action);
        return i < 0 ? Key.None : keys[i];
    }

    /// <summary>The action was asked for this frame, by its key, its fixed key or its pad button.</summary>
    public static bool Pressed(GameAction action)
    {
        if (Suspended) return false;
        EnsureLoaded();
        int a = (int)action;
        Key chosen = KeyOf(action);
        return (chosen != Key.None && Input.GetKeyDown(chosen))
            || (fixedKeys[a] != Key.None && Input.GetKeyDown(fixedKeys[a]))
            || (fixedKeys2[a] != Key.None && Input.GetKeyDown(fixedKeys2[a]))
            || Input.GetPadButtonDown(padButtons[a])
            || (padButtons2[a] != PadButton.None && Input.GetPadButtonDown(padButtons2[a]));
    }

    /// <summary>Gives <paramref name="action"/> the key <paramref name="key"/> and keeps it; refused, with the reason in <paramref name="refusal"/>, when the key is fixed or another action has it.</summary>
    public static bool TryBind(GameAction action, Key key, out string refusal)
    {
        EnsureLoaded();
        int i = Array.IndexOf(Bindable, action);
        if (i < 0)
        {
            refusal = $"{Describe(action)} cannot be given a key.";
            return false;
        }
        if (Array.IndexOf(reserved, key) >= 0)
        {
            refusal = $"{KeyName(key)} is kept for its own use; choose another key.";
            return false;
        }
        for (int j = 0; j < keys.Length; j++)
        {
            if (j != i && keys[j] == key)
            {
                refusal = $"{KeyName(key)} already does {Describe(Bindable[j])}.";
                return false;
            }
        }
        keys[i] = key;
        VTPlayerPrefs.SetString(KeyPrefix + Bindable[i], key.ToString());
        refusal = "";
        return true;
    }

    /// <summary>Every bindable action back to its default key, the stored choices forgotten.</summary>
    public static void ResetToDefaults()
    {
        defaults.CopyTo(keys, 0);
        foreach (var action in Bindable) PlayerPrefs.DeleteKey(KeyPrefix + action);
    }

    /// <summary>How a key is shown to the player.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.UpArrow => "Up",
        Key.DownArrow => "Down",
        Key.LeftArrow => "Left",
        Key.RightArrow => "Right",
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        _ => key.ToString(),
    };

    public static string Describe(GameAction action) => action switch
    {
        GameAction.PushUp => "Push up",
        GameAction.PushDown => "Push down",
        GameAction.PushLeft => "Push left",
        GameAction.PushRight => "Push right",
        GameAction.Pause => "Pause",
        GameAction.Hint => "Hint",
        GameAction.Submit => "Start / continue",
        GameAction.Settings => "Settings",
        _ => "Back",
    };

    static void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        for (int i = 0; i < Bindable.Length; i++)
        {
            string prefKey = KeyPrefix + Bindable[i];
            if (!VTPlayerPrefs.HasKey(prefKey)) continue;
            string name = VTPlayerPrefs.GetString(prefKey, "");
            if (!Enum.TryParse(name, ignoreCase: true, out Key key) || !Enum.IsDefined(key) || Array.IndexOf(reserved, key) >= 0)
            {
                Log.Error($"The stored key for {Describe(Bindable[i])} ('{name}') is not a key that can be bound; using {KeyName(defaults[i])}.");
                continue;
            }
            int taken = Array.IndexOf(keys, key, 0, i);
            if (taken >= 0)
            {
                Log.Error($"The stored key for {Describe(Bindable[i])} ({KeyName(key)}) is already {Describe(Bindable[taken])}'s; using {KeyName(defaults[i])}.");
                continue;
            }
            keys[i] = key;
        }
        // A default taken by an earlier stored choice falls back to no key rather than doing two things.
        for (int i = 0; i < keys.Length; i++)
            for (int j = 0; j < i; j++)
                if (keys[j] == keys[i]) keys[i] = Key.None;
    }

    internal static void ResetStatics()
    {
        Suspended = false;
        defaults.CopyTo(keys, 0);
        loaded = false;
    }
}
