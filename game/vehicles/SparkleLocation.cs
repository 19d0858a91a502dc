namespace SlidePark.Vehicles;

/// <summary>The side of its car a spark sensor covers.</summary>
public enum SparkleLocation
{
    Forward = 0,
    Right = 1,
    Back = 2,
    Left = 3,
}
