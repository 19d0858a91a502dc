namespace SlidePark.Levels;

/// <summary>
/// Direction of an accepted swipe. The numbers are a contract with the entry edges: the edge a car came
/// in by has the number of the swipe that leads from it into the board.
/// </summary>
public enum InputDirection
{
    /// <summary>Towards the right edge of the screen: +x.</summary>
    Right = 0,

    /// <summary>Towards the left edge: −x.</summary>
    Left = 1,

    /// <summary>Downwards: −z.</summary>
    Back = 2,

    /// <summary>Upwards: +z.</summary>
    Forward = 3,
}
