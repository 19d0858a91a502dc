using Engine;
using Vonta;

namespace SlidePark.Flow;

/// <summary>The best stars ever earned on each level, kept in one integer-array entry of the preference store: element i holds the stars of saved level index i, 0 for none yet.</summary>
/// <remarks>
/// A damaged entry never stops play. An entry of another kind reads as no stars at all; an element out
/// of 0 to 3 reads as no stars for its level; an entry longer than <see cref="MaxLevels"/> keeps the
/// levels it can describe. Each of these is reported once per read as one error line, and the next
/// level finished writes a clean entry.
/// </remarks>
public static class LevelStars
{
    public const string Key = "LevelStars";

    /// <summary>Levels the entry can hold, from saved level index 0; a level past them earns stars but keeps none.</summary>
    public const int MaxLevels = 10_000;

    public const int MaxStars = 3;

    /// <summary>The stored text of an empty integer array.</summary>
    const string EmptyRecord = "AQ==";

    /// <summary>The stars of every level the entry describes, cleaned; element i is level index i.</summary>
    public static int[] ReadAll() => Read(out _);

    static int[] Read(out bool damaged)
    {
        damaged = false;
        if (!VTPlayerPrefs.HasKey(Key)) return [];
        var stored = VTPlayerPrefs.GetIntArray(Key);
        // Another kind of entry reads as empty, with its own error line; an empty entry is written as "AQ==".
        damaged = stored.Length == 0 && VTPlayerPrefs.GetString(Key, "") != EmptyRecord;
        int count = Math.Min(stored.Length, MaxLevels);
        if (stored.Length > MaxLevels)
            Log.Error("LevelStars: the entry describes " + stored.Length + " levels; only the first " + MaxLevels + " are kept.");
        var stars = new int[count];
        int bad = 0;
        for (int i = 0; i < count; i++)
        {
            int value = stored[i];
            if (value is >= 0 and <= MaxStars) stars[i] = value;
            else bad++;
        }
        if (bad > 0) Log.Error("LevelStars: " + bad + " levels had stars out of 0 to " + MaxStars + " and read as none.");
        damaged |= bad > 0 || stored.Length > MaxLevels;
        return stars;
    }

    /// <summary>The best stars of saved level index <paramref name="levelIndex"/>; 0 when none are kept.</summary>
    public static int Get(int levelIndex)
    {
        var all = ReadAll();
        return levelIndex >= 0 && levelIndex < all.Length ? all[levelIndex] : 0;
    }

    /// <summary>Keeps <paramref name="stars"/> for <paramref name="levelIndex"/> when they beat the stars kept; returns the best now kept.</summary>
    public static int Record(int levelIndex, int stars)
    {
        if (levelIndex < 0 || levelIndex >= MaxLevels || stars <= 0) return Math.Max(0, Get(levelIndex));
        stars = Math.Min(stars, MaxStars);
        var all = Read(out bool damaged);
        // A damaged entry is written clean even when these stars beat nothing.
        if (levelIndex < all.Length && all[levelIndex] >= stars && !damaged) return all[levelIndex];
        if (levelIndex >= all.Length) Array.Resize(ref all, levelIndex + 1);
        all[levelIndex] = Math.Max(all[levelIndex], stars);
        VTPlayerPrefs.SetIntArray(Key, all);
        return all[levelIndex];
    }
}
