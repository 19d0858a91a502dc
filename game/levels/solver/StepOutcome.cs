namespace SlidePark.Levels;

/// <summary>What one swipe did in the discrete model of play.</summary>
public enum StepOutcome
{
    /// <summary>The swipe was not accepted (a fresh car swiped away from the board, or no car left); nothing changed.</summary>
    Ignored = 0,

    /// <summary>The car slid, crashed and was snapped to a cell that does not park it; it stays under control.</summary>
    Crashed = 1,

    /// <summary>The car was snapped onto a fitting target and parked; the next car has arrived.</summary>
    Parked = 2,

    /// <summary>The last car parked: the level is complete.</summary>
    Completed = 3,

    /// <summary>
    /// Play cannot go on in a way the model trusts: the car stopped across the entry line, its snap found no
    /// free cell or put it onto another car, two contacts at once would snap it to different cells, or the next
    /// car's entry lane is blocked by a parked car.
    /// </summary>
    Stuck = 4,
}
