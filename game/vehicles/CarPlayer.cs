namespace SlidePark.Vehicles;

/// <summary>Where the cars find the player's controller.</summary>
public static class CarPlayer
{
    /// <summary>The registered controller, or nothing; the controller sets it when it wakes and clears it when destroyed.</summary>
    public static ICarPlayer? Current { get; set; }
}
