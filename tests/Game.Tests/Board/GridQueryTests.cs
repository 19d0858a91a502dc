/*
 * Tests the two lookups the board offers: the nearest free cell to a world position, and the entry
 * cell where a car of a given size and facing puts its anchor. Tables give the input and the
 * expected cell ID; each row boots its own level, with cells 10 units apart.
 */
using System.Numerics;
using Engine;
using SlidePark.Levels;

namespace Game.Tests.Board;

public class GridQueryTests
{
    /// <summary>
    /// The second column lists cells filled by a car. (12,0,18) is nearest to cell (1,2) at
    /// (10,0,20). (5,0,5) is equally far from four cells, so filling them one by one shows the
    /// order of choice. The last row lies off the board and still gets a cell: (0,1) is nearer than
    /// (1,0).
    /// </summary>
    public static TheoryData<Vector3, (int, int)[], Vector2Int?> Nearest => new()
    {
        { new Vector3(12f, 0f, 18f), [], new Vector2Int(1, 2) },
        // Equally near two cells: the earlier in construction order (lower x, then lower y).
        { new Vector3(5f, 0f, 0f), [], new Vector2Int(0, 0) },
        { new Vector3(0f, 0f, 5f), [], new Vector2Int(0, 0) },
        { new Vector3(5f, 0f, 5f), [], new Vector2Int(0, 0) },
        { new Vector3(5f, 0f, 5f), [(0, 0)], new Vector2Int(0, 1) },
        { new Vector3(5f, 0f, 5f), [(0, 0), (0, 1)], new Vector2Int(1, 0) },
        { new Vector3(-40f, 3f, 0f), [(0, 0)], new Vector2Int(0, 1) },
    };

    [Theory]
    [MemberData(nameof(Nearest))]
    public void GetNearestNode_GivesTheNearestFreeCell_EarliestOnATie(Vector3 query, (int, int)[] full, Vector2Int? expected)
    {
        var level = TestLevels.Board(3, 3, (1, 0));
        if (full.Length > 0) level.WithCar(full);
        using var game = GameFixture.WithLevel(level).StepToMainMenu();
        // The null-conditional turns a missing node into a null ID, so a wrong null fails as an
        // ordinary mismatch.
        Assert.Equal(expected, game.Board.GetNearestNode(query)?.ID);
    }

    [Fact]
    public void GetNearestNode_WithEveryCellFull_GivesNothing()
    {
        using var game = GameFixture.WithLevel(TestLevels.Board(2, 1).WithCar((0, 0))).StepToMainMenu();
        // The car fills (0,0) and this call fills the only other cell, leaving none to return.
        game.Board.SetTargetNodeFull(new Vector2Int(1, 0));
        Assert.Null(game.Board.GetNearestNode(Vector3.Zero));
    }

    /// <summary>
    /// Lanes are a column on row 0 and a priority. A car's cells across the row are its size's x
    /// facing Forward or Backward and its y facing Right or Left. In these rows the reference lane
    /// has priority width minus one, and its partner lies width minus one columns away. With lanes
    /// 3, 5 and 4 and a width of 3, the reference is 4 and the others are only one column off.
    /// </summary>
    public static TheoryData<(int, int)[], Vector2Int, Orientation, Vector2Int?> Entries => new()
    {
        // One cell wide: the priority-0 lane, whichever way the car faces.
        { [(2, 0), (3, 1)], new Vector2Int(1, 2), Orientation.Forward, new Vector2Int(2, 0) },
        { [(3, 1), (2, 0)], new Vector2Int(1, 2), Orientation.Backward, new Vector2Int(2, 0) },
        // Two cells across the row: the anchor takes the right-hand cell facing Right or Backward, the left-hand one facing Forward or Left.
        { [(2, 0), (3, 1)], new Vector2Int(2, 3), Orientation.Forward, new Vector2Int(2, 0) },
        { [(2, 0), (3, 1)], new Vector2Int(2, 3), Orientation.Backward, new Vector2Int(3, 0) },
        { [(2, 0), (3, 1)], new Vector2Int(3, 2), Orientation.Right, new Vector2Int(3, 0) },
        { [(2, 0), (3, 1)], new Vector2Int(3, 2), Orientation.Left, new Vector2Int(2, 0) },
        { [(3, 0), (2, 1)], new Vector2Int(2, 3), Orientation.Forward, new Vector2Int(2, 0) },
        { [(3, 0), (2, 1)], new Vector2Int(2, 3), Orientation.Backward, new Vector2Int(3, 0) },
        // Three cells across: the outer lanes, two cells apart.
        { [(2, 0), (3, 1), (4, 2)], new Vector2Int(3, 4), Orientation.Forward, new Vector2Int(2, 0) },
        { [(2, 0), (3, 1), (4, 2)], new Vector2Int(3, 4), Orientation.Backward, new Vector2Int(4, 0) },
        { [(4, 0), (3, 1), (2, 2)], new Vector2Int(3, 4), Orientation.Forward, new Vector2Int(2, 0) },
        { [(4, 0), (3, 1), (2, 2)], new Vector2Int(4, 3), Orientation.Right, new Vector2Int(4, 0) },
        // Every narrower lane lies too near the reference lane: the reference lane itself.
        { [(3, 0), (5, 1), (4, 2)], new Vector2Int(4, 3), Orientation.Left, new Vector2Int(4, 0) },
        { [(3, 0), (5, 1), (4, 2)], new Vector2Int(3, 4), Orientation.Backward, new Vector2Int(4, 0) },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void GetEntryPoint_PicksTheCellThatTakesTheCarsAnchor((int, int)[] entries, Vector2Int carSize, Orientation facing, Vector2Int? expected)
    {
        using var game = GameFixture.WithLevel(TestLevels.Board(6, 4, entries)).StepToMainMenu();
        Assert.Equal(expected, game.Board.GetEntryPoint(carSize, facing)?.ID);
        game.AssertNoErrors();
    }

    [Fact]
    public void GetEntryPoint_ForACarWiderThanTheEntryRow_ReportsAndGivesNothing()
    {
        using var game = GameFixture.WithLevel(TestLevels.Board(6, 4, (2, 0), (3, 1))).StepToMainMenu();
        // Three cells across need three lanes and the row has two, so the result is null with one
        // logged error.
        Assert.Null(game.Board.GetEntryPoint(new Vector2Int(3, 4), Orientation.Forward));
        Assert.Equal(["Araba entry pointe sığmadı"], game.Log.Errors);
    }
}
