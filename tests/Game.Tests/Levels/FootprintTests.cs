/*
 * Checks the grid arithmetic for cars: which cells a car covers, which entry cell its anchor takes
 * and where the anchor stands on arrival. The anchor is the nose cell and the body runs back from
 * it, against the facing direction. The entry tests build on that rule, as the side the body
 * extends to decides which anchor keeps the car within the lanes.
 */
using Engine;
using SlidePark.Levels;

namespace Game.Tests.Levels;

public class FootprintTests
{
    /// <summary>
    /// The expected array packs two cells as x, y, x, y, in order from the nose. Facing Forward
    /// from (3, 3) the second cell is (3, 2); facing Backward it is (3, 4).
    /// </summary>
    [Theory]
    [InlineData(Orientation.Forward, new[] { 3, 3, 3, 2 })]
    [InlineData(Orientation.Right, new[] { 3, 3, 2, 3 })]
    [InlineData(Orientation.Backward, new[] { 3, 3, 3, 4 })]
    [InlineData(Orientation.Left, new[] { 3, 3, 4, 3 })]
    public void Cells_TwoCellCar_RunBackFromTheNose(Orientation o, int[] expected)
    {
        var cells = Footprint.Cells(new Vector2Int(3, 3), CarData.Of(CarType.CarD).CarSize, o);
        Assert.Equal([new Vector2Int(expected[0], expected[1]), new Vector2Int(expected[2], expected[3])], cells);
    }

    [Fact]
    public void Cells_WideShape_RunsToTheObjectsRight()
    {
        // A 2 x 1 spot facing Right covers its anchor and the cell on its right-hand side, which is −z.
        Assert.Equal([new Vector2Int(1, 1), new Vector2Int(1, 0)], Footprint.Cells(new Vector2Int(1, 1), new Vector2Int(2, 1), Orientation.Right));
    }

    [Fact]
    public void CarSize_EveryTypeIsOneCellWide()
    {
        foreach (var type in Enum.GetValues<CarType>())
        {
            var size = CarData.Of(type).CarSize;
            Assert.Equal(1, size.x);
            Assert.InRange(size.y, 1, 4);
        }
        // With a width of one the area equals the length, so this type reaches the upper limit of
        // the range above.
        Assert.Equal(4, CarData.Of(CarType.CarContainer).CarAreaSize);
    }

    /// <summary>
    /// The entry cells are (2, 0) and (3, 0). CarD facing Right extends towards lower x, so only
    /// the anchor at x = 3, index 1, keeps both cells on the entries; facing Left it extends
    /// towards higher x and needs x = 2, index 0. The result -1 means that no entry fits.
    /// </summary>
    [Theory]
    [InlineData(CarType.CarA, Orientation.Forward, 0)]
    [InlineData(CarType.CarD, Orientation.Forward, 0)]
    [InlineData(CarType.CarD, Orientation.Right, 1)] // spans both lanes; the anchor takes the right-hand cell
    [InlineData(CarType.CarD, Orientation.Backward, 0)]
    [InlineData(CarType.CarD, Orientation.Left, 0)] // the anchor takes the left-hand cell
    [InlineData(CarType.CarG, Orientation.Right, -1)] // three lanes wide, two entry cells
    public void GetEntryIndex_TwoLanes_PicksTheAnchorCell(CarType type, Orientation o, int expected)
    {
        EntryNodeData[] entries = [new() { NodeId = new(2, 0), Priority = 0 }, new() { NodeId = new(3, 0), Priority = 1 }];
        Assert.Equal(expected, EntryRules.GetEntryIndex(entries, CarData.Of(type).CarSize, o));
    }

    /// <summary>
    /// CarG is three cells long. Facing Backward its body runs towards higher y, so the nose is set
    /// to 0 - (3 - 1) = -2 and the tail cell lies on the entry at y = 0. Facing Forward the nose
    /// itself takes the entry cell.
    /// </summary>
    [Theory]
    [InlineData(CarType.CarG, Orientation.Backward, -2)]
    [InlineData(CarType.CarG, Orientation.Forward, 0)]
    [InlineData(CarType.CarG, Orientation.Left, 0)] // pulled back by width − 1, which is 0 for a one-cell-wide car
    public void ArrivalAnchor_BackEdge_PullsBackwardCarsBehindTheEntry(CarType type, Orientation o, int y)
    {
        var anchor = EntryRules.ArrivalAnchor(new Vector2Int(2, 0), EntryNodesLocation.Back, CarData.Of(type).CarSize, o);
        Assert.Equal(new Vector2Int(2, y), anchor);
    }

    [Fact]
    public void CarRotation_Left_Is270()
    {
        Assert.Equal(new System.Numerics.Vector3(0, 270, 0), new CarPlayData { Orientation = Orientation.Left }.CarRotation);
    }
}
