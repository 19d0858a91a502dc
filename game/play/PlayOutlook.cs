namespace SlidePark.Play;

/// <summary>What the solver says about the board as it stands.</summary>
public enum PlayOutlook
{
    /// <summary>Some sequence of swipes still parks every car; the verdict carries the fewest.</summary>
    Solvable = 0,

    /// <summary>Every state the board can reach has been searched and none parks every car.</summary>
    Dead = 1,

    /// <summary>The search ran out of budget, or was dropped, before it could tell.</summary>
    Undecided = 2,
}
