namespace SlidePark.Play;

/// <summary>What a hint costs: the first few are free for good, then each costs money that rises with the level.</summary>
public static class HintPrice
{
    /// <summary>Hints a player gets free before any is paid for.</summary>
    public const int FreeHints = 3;

    /// <summary>The price of a paid hint on the first level.</summary>
    public const int BasePrice = 25;

    /// <summary>What each later level adds to the price.</summary>
    public const int PerLevel = 5;

    /// <summary>The money the next hint costs on saved level index <paramref name="levelIndex"/> after <paramref name="hintsTaken"/> hints taken so far.</summary>
    public static int For(int levelIndex, int hintsTaken)
    {
        if (hintsTaken < FreeHints) return 0;
        long price = BasePrice + (long)PerLevel * Math.Max(0, levelIndex);
        return (int)Math.Min(price, int.MaxValue);
    }
}
