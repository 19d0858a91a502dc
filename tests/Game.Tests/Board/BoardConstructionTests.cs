/*
 * Boots the game on small generated levels and compares the board it builds with positions worked
 * out from the cell grid: camera markers, the entry road, cells and fences. Cell centres lie 10
 * units apart, columns along x and rows along z, with cell (0,0) at the origin. A test finishes
 * its level data before StepToMainMenu, then reads the finished objects from game.Board. The
 * fixture is disposed at the end of each test.
 */
using System.Numerics;
using Engine;
using SlidePark.Board;
using SlidePark.Flow;
using SlidePark.Levels;

namespace Game.Tests.Board;

public class BoardConstructionTests
{
    /// <summary>
    /// Saved level 0 gives 110 whatever the width. From then on the width decides: 135 up to 6
    /// columns, 23.75 more for each further column, and 230 from 10 columns on. Eight columns give
    /// 135 + 2 * 23.75 = 182.5.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 110f)]
    [InlineData(0, 3, 110f)]
    [InlineData(1, 4, 135f)]
    [InlineData(1, 6, 135f)]
    [InlineData(2, 7, 158.75f)]
    [InlineData(3, 8, 182.5f)]
    [InlineData(4, 9, 206.25f)]
    [InlineData(5, 10, 230f)]
    [InlineData(6, 12, 230f)]
    public void CameraMarkers_SitMidEdge_AtTheHeightForTheLevelAndWidth(int savedLevel, int columns, float height)
    {
        using var game = GameFixture.WithLevel(TestLevels.Board(columns, 5), () => SaveData.CurrentLevel = savedLevel).StepToMainMenu();
        var b = game.Board;
        // The middle lies between the first and last cell centres, so an even count falls between
        // two cells: 4 columns give 15, while 5 rows give 20.
        float midX = 10f * (columns - 1) / 2f, midZ = 10f * (5 - 1) / 2f;
        AssertNear(new Vector3(0f, height, midZ), b.leftCamTarget!.position);
        AssertNear(new Vector3(10f * (columns - 1), height, midZ), b.rightCamTarget!.position);
        AssertNear(new Vector3(midX, height, 0f), b.bottomCamTarget!.position);
        AssertNear(new Vector3(midX, height, 40f), b.topCamTarget!.position);
        game.AssertNoErrors();
    }

    /// <summary>
    /// An entry is a column on row 0 and its lane priority. The road is centred on the mean of the
    /// lanes' x and is 10 wide per lane, so columns 2 and 3 give 25 and 20. The last row lists the
    /// same lanes in the other order and must give the same road.
    /// </summary>
    public static TheoryData<int, (int, int)[], float, float> Roads => new()
    {
        { 5, [(2, 0)], 20f, 10f },
        { 6, [(2, 0), (3, 1)], 25f, 20f },
        { 6, [(3, 1), (2, 0)], 25f, 20f },
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void EntryRoad_RunsTenPiecesOutFromTheEntryRow_AsWideAsItsLanes(int columns, (int, int)[] entries, float centreX, float width)
    {
        using var game = GameFixture.WithLevel(TestLevels.Board(columns, 4, entries)).StepToMainMenu();
        var road = game.Board.entryRoadParent!;
        Assert.Equal(NodeManager.RoadPieceCount, road.childCount);
        for (int k = 0; k < road.childCount; k++)
        {
            var piece = road.GetChild(k);
            // The first piece lies one cell outside row 0, at z -10, and each next piece 10
            // further out.
            AssertNear(new Vector3(centreX, 0.1f, -10f - 10f * k), piece.position);
            Assert.Equal(width, piece.localScale.X);
        }
    }

    [Theory]
    [InlineData(2, 4, 0f, 1f, 20f, 50f)]
    [InlineData(0, 2, -1f, 0f, -10f, 20f)]
    [InlineData(4, 1, 1f, 0f, 50f, 10f)]
    public void EntryRoad_OnAnotherEdge_RunsOutAwayFromTheBoard(int column, int row, float dirX, float dirZ, float firstX, float firstZ)
    {
        var level = TestLevels.Board(5, 5);
        // Moves the level's one entry cell to another edge. Column 2, row 4 of a 5 by 5 board sits
        // at (20,40) on the top edge, so the road starts at z 50 and runs along +z.
        level.EntryNodeData[0].NodeId = new Vector2Int(column, row);
        using var game = GameFixture.WithLevel(level).StepToMainMenu();
        var road = game.Board.entryRoadParent!;
        var outward = new Vector3(dirX, 0f, dirZ);
        Assert.Equal(outward, game.Board.EntryRoadDirection);
        for (int k = 0; k < road.childCount; k++)
            AssertNear(new Vector3(firstX, 0.1f, firstZ) + outward * 10f * k, road.GetChild(k).position);
        // Turned so the piece's width runs across the road.
        Assert.True(MathF.Abs(Vector3.Dot(road.GetChild(0).right, outward)) < 1e-3f);
        game.AssertNoErrors();
    }

    [Fact]
    public void Cells_AreListedColumnsOuter_WithFencesOnTheOutline_AndTheLaterListingWins()
    {
        var level = TestLevels.Board(3, 2, (1, 0)).WithCar((0, 1), (1, 1));
        // Cell (1,1) is now listed both as part of the car and as a target. The target must win,
        // leaving the cell of type Target and empty, while the car's other cell (0,1) stays full.
        level.TargetNodeData.Add(new TargetNodeData { NodeId = new Vector2Int(1, 1), Size = new Vector2Int(1, 1), Orientation = Orientation.Forward, ConnectedNodeIds = [new Vector2Int(1, 1)] });
        using var game = GameFixture.WithLevel(level).StepToMainMenu();
        var nodes = game.Board.nodes;
        for (int x = 0; x < 3; x++)
            for (int y = 0; y < 2; y++)
            {
                // Two rows per column make the index x * 2 + y, so cell (2,1) is at 5.
                Assert.Equal(new Vector2Int(x, y), nodes[x * 2 + y].ID);
                AssertNear(new Vector3(10f * x, 0f, 10f * y), nodes[x * 2 + y].transform.position);
            }

        var corner = nodes[0];
        Assert.True(corner.leftFence!.gameObject.activeSelf && corner.backFence!.gameObject.activeSelf);
        Assert.False(corner.rightFence!.gameObject.activeSelf || corner.forwardFence!.gameObject.activeSelf);
        // A corner has two fences but currentFence holds one; here it is the back fence.
        Assert.Same(corner.backFence.gameObject, corner.currentFence);

        var both = game.Board.NodeAt(new Vector2Int(1, 1))!;
        Assert.Equal(NodeTypes.Target, both.NodeType);
        Assert.True(both.IsEmpty);
        Assert.False(game.Board.NodeAt(new Vector2Int(0, 1))!.IsEmpty);

        var entry = game.Board.entryPointList.Single();
        Assert.Equal(NodeTypes.EntryPoint, entry.NodeType);
        // On the entry side the ordinary fence model gives way to the movable barrier, yet its
        // collider stays enabled, so the entry is shut until the fences are lowered.
        Assert.False(entry.backFence!.gameObject.activeSelf);
        Assert.True(entry.backEntryFence!.gameObject.activeSelf);
        Assert.True(entry.backFenceCollider!.enabled);
        Assert.Equal("Fence", entry.backFenceCollider.gameObject.tag);
        Assert.Equal(12, entry.backFenceCollider.gameObject.layer);
        game.AssertNoErrors();
    }

    [Fact]
    public void OneByOneBoard_CarriesAllFourFences()
    {
        var level = TestLevels.Board(1, 1);
        // Without the entry cell all four sides of the single cell are plain outline, so four
        // fences are expected.
        level.EntryNodeData.Clear();
        using var game = GameFixture.WithLevel(level).StepToMainMenu();
        var cell = game.Board.nodes.Single();
        Assert.Equal(4, cell.activeFences!.Count);
        Assert.All(cell.activeFenceColliders!, c => Assert.True(c.enabled));
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
