using Engine;

namespace SlidePark.Vehicles;

/// <summary>The look of one car type: its colours and the proportions of its silhouette.</summary>
internal sealed record CarStyle(
    string Name,
    Color Body,
    Color Trim,
    float BodyHeight,
    float CabinHeight,
    float CabinStart,
    float CabinEnd,
    float CabinInset,
    bool HasRearWindow = true,
    CarExtra Extra = CarExtra.None);

/// <summary>What sets a type apart beyond its colours and proportions.</summary>
internal enum CarExtra
{
    None,
    TaxiSign,
    PoliceLights,
    Spoiler,
    OpenBed,
    Container,
}
