namespace SlidePark.Levels;

/// <summary>Facing of a car or a parking target; o turns the object by 90° × o clockwise seen from above.</summary>
public enum Orientation
{
    /// <summary>+z, towards higher rows.</summary>
    Forward = 0,

    /// <summary>+x, towards higher columns.</summary>
    Right = 1,

    /// <summary>−z.</summary>
    Backward = 2,

    /// <summary>−x.</summary>
    Left = 3,
}
