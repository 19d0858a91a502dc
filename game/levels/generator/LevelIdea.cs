namespace SlidePark.Levels;

/// <summary>What a generated level is built around; <see cref="LevelGenerator"/> turns each into the builder's options.</summary>
public enum LevelIdea
{
    /// <summary>Each level draws its entries, cars and obstacles at random.</summary>
    Mixed = 0,

    /// <summary>One-cell cars from the bottom edge among one- and two-cell obstacles: parked cars become the walls.</summary>
    Plain = 1,

    /// <summary>Buses and container trucks as obstacles.</summary>
    LongObstacles = 2,

    /// <summary>Entries on the side and top edges.</summary>
    SideEntries = 3,

    /// <summary>Two entry cells side by side, so two-cell cars can come in sideways.</summary>
    TwoLane = 4,

    /// <summary>Two-cell cars to play.</summary>
    LongCars = 5,
}
