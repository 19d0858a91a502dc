namespace SlidePark.Play;

/// <summary>The stars a finished level earns from the swipes it took against the fewest that finish it.</summary>
public static class StarRating
{
    public const int Most = 3;

    /// <summary>3 for the fewest swipes (or fewer), 2 for up to half again as many, 1 for more; 0 when the fewest is not known.</summary>
    /// <remarks>"Half again" rounds down: with a best of 3, four swipes earn two stars and five earn one.</remarks>
    public static int For(int swipes, int fewest)
    {
        if (fewest <= 0) return 0;
        if (swipes <= fewest) return 3;
        if (2 * swipes <= 3 * fewest) return 2;
        return 1;
    }
}
