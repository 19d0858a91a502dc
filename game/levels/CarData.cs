using Engine;

namespace SlidePark.Levels;

/// <summary>A car template's type and footprint in cells: x across the car, y along it (nose to tail).</summary>
public readonly record struct CarData(CarType CarType, Vector2Int CarSize)
{
    // Every car is one cell wide: the parking test matches two-cell spots by the car's long axis, which only
    // describes the footprint truly for cars one cell across.
    static readonly Vector2Int[] sizes =
    [
        new(1, 1), // CarA: hatchback
        new(1, 1), // CarB: coupe
        new(1, 1), // CarC: city car
        new(1, 2), // CarD: estate
        new(1, 2), // CarE: van
        new(1, 2), // CarF: pick-up
        new(1, 3), // CarG: bus
        new(1, 4), // CarContainer: container truck
    ];

    /// <summary>The footprint of every car type, fixed content shared by the templates, the loader and the solver.</summary>
    public static CarData Of(CarType type) =>
        (uint)type < (uint)sizes.Length ? new CarData(type, sizes[(int)type]) : new CarData(type, Vector2Int.one);

    /// <summary>Cells covered: x · y.</summary>
    public int CarAreaSize => CarSize.x * CarSize.y;
}
