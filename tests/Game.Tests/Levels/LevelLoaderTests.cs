/*
 * Checks the level file parser with one small valid file held as text. The valid file must parse
 * and survive a round trip through writing, and each broken variant is made by replacing one
 * fragment of it, then must be rejected with the right field and reason.
 */
using SlidePark.Levels;

namespace Game.Tests.Levels;

public class LevelLoaderTests
{
    /// <summary>
    /// The broken cases search this text for exact fragments, spacing included, so editing it can
    /// break them. The parked car shows the footprint rule: it faces Right with its anchor at (2,
    /// 4), and its second cell lies behind it at (1, 4).
    /// </summary>
    const string valid = """
        { "BoardSize": [6, 8],
          "CarNodeData":    [ { "NodeId": [2, 4], "CarType": "CarD", "Orientation": "Right", "ConnectedNodeIds": [[2, 4], [1, 4]] } ],
          "TargetNodeData": [ { "NodeId": [5, 6], "Size": [1, 1], "Orientation": "Forward", "ConnectedNodeIds": [[5, 6]] } ],
          "EntryNodeData":  [ { "NodeId": [2, 0], "Priority": 0 } ],
          "CarPlayData":    [ { "CarType": "CarA", "Orientation": "Forward" } ] }
        """;

    [Fact]
    public void Parse_ValidFile_GivesTheLevel()
    {
        var result = LevelLoader.Parse("a.json", valid);
        Assert.True(result.IsValid, result.ToString());
        var level = result.Level!;
        Assert.Equal(new Engine.Vector2Int(6, 8), level.BoardSize);
        Assert.Equal(Orientation.Right, level.CarNodeData[0].Orientation);
        Assert.Equal(CarType.CarA, level.CarPlayData[0].CarType);
        // The rotation is not in the file; it follows from the orientation, Right being 90 degrees
        // about the vertical axis.
        Assert.Equal(new System.Numerics.Vector3(0, 90, 0), level.CarNodeData[0].CarRotation);
    }

    [Fact]
    public void Write_ThenParse_GivesTheSameFile()
    {
        var level = LevelLoader.Parse("a.json", valid).Level!;
        string text = LevelLoader.Write(level);
        var again = LevelLoader.Parse("b.json", text);
        Assert.True(again.IsValid, again.ToString());
        // Compares the text of two writes, so a value lost or changed by parsing the written file
        // shows up as a difference.
        Assert.Equal(text, LevelLoader.Write(again.Level!));
    }

    /// <summary>
    /// Each case gives the fragment, its replacement, the field to be blamed and part of the
    /// reason. The blamed field is not always the edited one: giving the only entry priority 1 is
    /// reported at CarPlayData[0], because the one-cell car then has no entry of priority 0.
    /// Likewise a spot of size 1 by 2 that lists one cell is reported at its ConnectedNodeIds. An
    /// empty reason matches any text, so that case checks the field alone.
    /// </summary>
    [Theory]
    [InlineData("\"BoardSize\": [6, 8]", "\"BoardSize\": [0, 8]", "BoardSize", "at least 1 x 1")]
    [InlineData("\"BoardSize\": [6, 8]", "\"BoardSize\": [6]", "BoardSize", "two numbers")]
    [InlineData("\"BoardSize\": [6, 8]", "\"BoardSize\": [6, 99999999999]", "BoardSize", "integer range")]
    [InlineData("\"Orientation\": \"Right\"", "\"Orientation\": 1", "CarNodeData[0].Orientation", "Orientation name")]
    [InlineData("\"CarType\": \"CarA\"", "\"CarType\": \"CarZ\"", "CarPlayData[0].CarType", "not a CarType")]
    [InlineData("[[2, 4], [1, 4]]", "[[2, 4], [3, 4]]", "CarNodeData[0].ConnectedNodeIds", "exactly the cells")]
    [InlineData("[[2, 4], [1, 4]]", "[[2, 4], [1, 4], [1, 4]]", "CarNodeData[0].ConnectedNodeIds", "listed twice")]
    [InlineData("\"NodeId\": [5, 6], \"Size\": [1, 1]", "\"NodeId\": [5, 6], \"Size\": [1, 2]", "TargetNodeData[0].ConnectedNodeIds", "exactly the cells")]
    [InlineData("\"NodeId\": [5, 6], \"Size\": [1, 1]", "\"NodeId\": [9, 6], \"Size\": [1, 1]", "TargetNodeData[0].NodeId", "outside")]
    [InlineData("\"NodeId\": [2, 0]", "\"NodeId\": [0, 0]", "EntryNodeData[0].NodeId", "corner")]
    [InlineData("\"NodeId\": [2, 0]", "\"NodeId\": [2, 3]", "EntryNodeData[0].NodeId", "not on the board's edge")]
    [InlineData("\"Priority\": 0", "\"Priority\": 1", "CarPlayData[0]", "priority 0")]
    [InlineData("[ { \"NodeId\": [2, 0], \"Priority\": 0 } ]", "[]", "EntryNodeData", "at least one entry cell")]
    [InlineData("{ \"CarType\": \"CarA\", \"Orientation\": \"Forward\" }", "{ \"CarType\": \"CarD\", \"Orientation\": \"Right\" }", "CarPlayData[0]", "priority 1")]
    [InlineData("\"CarPlayData\":", "\"CarPlayDatas\":", "CarPlayDatas", "")]
    [InlineData("\"BoardSize\": [6, 8],", "", "file", "BoardSize")]
    [InlineData("[ { \"CarType\": \"CarA\", \"Orientation\": \"Forward\" } ]", "[]", "CarPlayData", "no car to play")]
    public void Parse_BrokenField_NamesFieldAndReason(string from, string to, string field, string reason)
    {
        // Replace does nothing when the fragment is absent; this makes an outdated case fail for
        // that cause and not as a file that is unexpectedly valid.
        Assert.Contains(from, valid);
        var result = LevelLoader.Parse("broken.json", valid.Replace(from, to));
        Assert.False(result.IsValid);
        Assert.Equal(field, result.Field);
        Assert.Contains(reason, result.Reason);
        Assert.StartsWith("broken.json: broken: " + field + ": ", result.ToString());
    }
}
