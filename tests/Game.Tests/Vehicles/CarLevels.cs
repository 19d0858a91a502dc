using Engine;
using SlidePark.Levels;
using RuleLevels = Game.Tests.Levels.TestLevels;

namespace Game.Tests.Vehicles;

/// <summary>Small levels for the car tests, in the car tests' own terms, built by the rule tests' <see cref="RuleLevels"/>.</summary>
public static class CarLevels
{
    /// <summary>A board with entry cells on row 0 at the given columns (priorities 0, 1, … in order) and no cars to play yet.</summary>
    public static LevelData Board(int columns, int rows, params int[] entryColumns)
    {
        var level = RuleLevels.Board(columns, rows);
        if (entryColumns.Length == 0) entryColumns = [columns / 2];
        for (int i = 0; i < entryColumns.Length; i++) RuleLevels.Entry(level, entryColumns[i], 0, i);
        return level;
    }

    public static LevelData Obstacle(this LevelData level, CarType type, Orientation orientation, int x, int y) =>
        RuleLevels.Car(level, type, orientation, x, y);

    public static LevelData Target(this LevelData level, int x, int y, Vector2Int size, Orientation orientation) =>
        RuleLevels.Spot(level, size.x, size.y, orientation, x, y);

    public static LevelData Play(this LevelData level, CarType type, Orientation orientation = Orientation.Forward) =>
        RuleLevels.Play(level, type, orientation);
}
