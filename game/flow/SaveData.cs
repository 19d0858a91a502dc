using Engine;
using Vonta;

namespace SlidePark.Flow;

/// <summary>The saved progress: level index, scenery set and the tutorial flag, read and written straight through the preference store.</summary>
/// <remarks>
/// A level chosen from the command line (<see cref="OverrideLevel"/>) is played without touching the
/// saved progress: the level index and the scenery index live only in this session until the session
/// has caught up with the saved level, and a level won in the session never lowers the saved one. A
/// direct write of <see cref="CurrentLevel"/> (the developer console) ends the override and stores the value.
/// A won level is stored as progress the moment it is won (<see cref="StoreWin"/>), so a quit on the
/// level-complete card resumes at the next level; the level played stays current until <see cref="AdvanceLevel"/>.
/// A replay of a finished level (<see cref="ReplayLevel"/>) is a session level that going on ends without
/// storing anything (<see cref="EndReplay"/>): play returns to the saved level.
/// </remarks>
public static class SaveData
{
    public const string CurrentLevelKey = "CurrentLevel";
    public const string CurrentEnvironmentKey = "CurrentEnvironment";
    public const string IsTutorialCompletedKey = "IsTutorialCompleted";

    /// <summary>The highest level index kept: the level number shown (index + 1) must still be a 32-bit integer.</summary>
    public const int MaxLevelIndex = int.MaxValue - 1;

    static bool overridden;
    static bool replaying;
    static int wonLevel = -1;
    static int sessionLevel;
    static int sessionEnvironment;

    /// <summary>The index of the level played, from 0 to <see cref="MaxLevelIndex"/>; the level number shown and reported is this + 1.</summary>
    /// <remarks>
    /// The saved index saturates: advancing past <see cref="MaxLevelIndex"/> stays there instead of wrapping to a
    /// negative number (which would send every later run back to the first level). A negative stored index
    /// (a damaged or hand-edited file) is repaired to 0 and stored, with one error line.
    /// </remarks>
    public static int CurrentLevel
    {
        get => wonLevel >= 0 ? wonLevel : overridden ? sessionLevel : StoredLevel;
        set
        {
            overridden = false;
            replaying = false;
            wonLevel = -1;
            if (value < 0)
            {
                Log.Error("SaveData.CurrentLevel: a level index is never negative, not " + value + "; 0 is stored.");
                value = 0;
            }
            VTPlayerPrefs.SetInt(CurrentLevelKey, Math.Min(value, MaxLevelIndex));
        }
    }

    /// <summary>The level index kept as progress between runs.</summary>
    public static int StoredLevel
    {
        get
        {
            int stored = VTPlayerPrefs.GetInt(CurrentLevelKey, 0);
            if (stored >= 0) return Math.Min(stored, MaxLevelIndex);
            Log.Error("SaveData: the stored level index " + stored + " is negative; it is repaired to 0 (the first level).");
            VTPlayerPrefs.SetInt(CurrentLevelKey, 0);
            return 0;
        }
    }

    /// <summary>The index after <paramref name="index"/>, saturating at <see cref="MaxLevelIndex"/>.</summary>
    public static int NextIndex(int index) => index >= MaxLevelIndex ? MaxLevelIndex : Math.Max(index, -1) + 1;

    /// <summary>Keeps the level after the one just won as progress at once (never lowering it); the won level stays current until <see cref="AdvanceLevel"/>.</summary>
    public static void StoreWin()
    {
        int played = CurrentLevel;
        wonLevel = played;
        int next = NextIndex(played);
        if (StoredLevel >= next) return;
        VTPlayerPrefs.SetInt(CurrentLevelKey, next);
        // Written through at once (a millisecond or two, once a level) rather than with the next background
        // save, so a crash a moment after the win still resumes at the next level.
        PlayerPrefs.Save();
    }

    /// <summary>Makes the level after the one played current; the progress grows to it where it is behind and never goes down.</summary>
    /// <remarks>A win already stored the advance, so this adds nothing twice. A session level that reaches the saved one ends the session's override.</remarks>
    public static void AdvanceLevel()
    {
        int next = NextIndex(CurrentLevel);
        wonLevel = -1;
        if (StoredLevel < next) VTPlayerPrefs.SetInt(CurrentLevelKey, next);
        if (!overridden) return;
        if (next < StoredLevel) sessionLevel = next;
        else overridden = false;
    }

    /// <summary>The index of the scenery set shown behind the board.</summary>
    public static int CurrentEnvironment
    {
        get => overridden ? sessionEnvironment : VTPlayerPrefs.GetInt(CurrentEnvironmentKey, 0);
        set
        {
            if (overridden) sessionEnvironment = value;
            else VTPlayerPrefs.SetInt(CurrentEnvironmentKey, value);
        }
    }

    public static bool IsTutorialCompleted
    {
        get => VTPlayerPrefs.GetBool(IsTutorialCompletedKey, false);
        set => VTPlayerPrefs.SetBool(IsTutorialCompletedKey, value);
    }

    /// <summary>True while a level chosen for this session stands in for the saved one.</summary>
    public static bool IsLevelOverridden => overridden;

    /// <summary>The level the economy follows (the upgrades' per-level reset, the shop, the start amount): the level in play, except that a replay leaves it at the saved level.</summary>
    public static int ProgressLevel => IsReplaying ? StoredLevel : CurrentLevel;

    /// <summary>True while a finished level is played again in place of the saved one.</summary>
    public static bool IsReplaying => overridden && replaying;

    /// <summary>Plays the finished level <paramref name="levelIndex"/> again: the saved level index, the scenery set and everything keyed to the saved level stay as they are.</summary>
    public static void ReplayLevel(int levelIndex)
    {
        OverrideLevel(levelIndex);
        replaying = overridden;
    }

    /// <summary>Ends a replay without storing anything: the next level built is the saved one.</summary>
    public static void EndReplay()
    {
        if (!replaying) return;
        overridden = false;
        replaying = false;
        wonLevel = -1;
    }

    /// <summary>Plays <paramref name="levelIndex"/> in this session without storing it; the scenery starts from the stored set.</summary>
    public static void OverrideLevel(int levelIndex)
    {
        if (levelIndex < 0)
        {
            Log.Error("SaveData.OverrideLevel: a level index is never negative, not " + levelIndex + ".");
            return;
        }
        sessionEnvironment = VTPlayerPrefs.GetInt(CurrentEnvironmentKey, 0);
        sessionLevel = Math.Min(levelIndex, MaxLevelIndex);
        overridden = true;
        replaying = false;
        wonLevel = -1;
    }

    /// <summary>Forgets the progress a player earns: the level, the scenery, the tutorial, every currency's balance and every upgrade's level. Settings stay.</summary>
    public static void ResetProgress()
    {
        overridden = false;
        replaying = false;
        wonLevel = -1;
        VTPlayerPrefs.DeleteKey(CurrentLevelKey);
        VTPlayerPrefs.DeleteKey(CurrentEnvironmentKey);
        VTPlayerPrefs.DeleteKey(IsTutorialCompletedKey);
        // The keys follow the members' names, as the currency and upgrade records make them.
        foreach (var name in Enum.GetNames<CurrencyType>())
        {
            VTPlayerPrefs.DeleteKey("Currency" + name);
            VTPlayerPrefs.DeleteKey("Currency" + name + "isStart");
        }
        foreach (var name in Enum.GetNames<VontaUpgrade.UpgradeType>())
        {
            VTPlayerPrefs.DeleteKey(name);
            VTPlayerPrefs.DeleteKey(VontaUpgrade.UpgradeLastSavedLevelKey + name);
        }
    }

    internal static void ResetStatics()
    {
        overridden = false;
        replaying = false;
        wonLevel = -1;
        sessionLevel = sessionEnvironment = 0;
    }
}
