namespace SlidePark.Vehicles;

/// <summary>The tags the cars, fences and pieces carry.</summary>
public static class CarTags
{
    public const string Player = "Player";
    public const string Car = "Car";
    public const string Fence = "Fence";
    public const string CarPiece = "CarPiece";
}
