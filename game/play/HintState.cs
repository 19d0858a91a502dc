namespace SlidePark.Play;

/// <summary>What the hint button can offer now.</summary>
public enum HintState
{
    /// <summary>No hint belongs on screen: play has not started, a car is moving, the lesson runs or the level is over.</summary>
    Unavailable = 0,

    /// <summary>A hint can be taken at no cost.</summary>
    Free = 1,

    /// <summary>A hint can be bought for its price.</summary>
    Paid = 2,

    /// <summary>The next hint costs more money than the player has.</summary>
    NotEnoughMoney = 3,

    /// <summary>A hint was asked for and the solver is still working out the board.</summary>
    Thinking = 4,

    /// <summary>The hint for this board is on screen.</summary>
    Shown = 5,

    /// <summary>The solver could not settle the board within its budget, so it has no swipe to show.</summary>
    NoHint = 6,
}
