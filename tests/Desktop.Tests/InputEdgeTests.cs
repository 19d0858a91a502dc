using Engine;

namespace Desktop.Tests;

/// <summary>The desktop's reading of press and release edges between two polls, without a window.</summary>
public class InputEdgeTests
{
    // Each case: the edges recorded before each poll ('d' down, 'u' up, '.' none), the button as polled
    // at each poll ('1' down, '0' up) and the states the engine must be given, one per poll.
    [Theory]
    [InlineData("du,.", "0,0", "10")]            // a click inside one frame: down for a frame, then up
    [InlineData("dudu,.,.,.", "0,0,0,0", "1010")] // two quick clicks count twice
    [InlineData("d,.,u,.", "1,1,0,0", "1100")]   // a held press follows the button
    [InlineData(".,ud,.", "1,1,1", "101")]        // let go and pressed again in one frame: up for a frame between
    [InlineData(".,.,.", "0,1,0", "010")]        // no recorder: the polled state
    [InlineData("d,.", "1,1", "11")]             // the same press seen by both does not count twice
    public void ButtonEdges_ShowEveryEdgeForAFrame(string edges, string polled, string expected)
    {
        var b = new ButtonEdges();
        var e = edges.Split(',');
        var p = polled.Split(',');
        var seen = "";
        for (int i = 0; i < p.Length; i++)
        {
            foreach (char c in e[i])
                if (c != '.') b.Record(c == 'd');
            seen += b.Poll(p[i] == "1") ? '1' : '0';
        }
        Assert.Equal(expected, seen);
    }

    public static TheoryData<Key[], Key[], Key[], Key[]> ModifierCases => new()
    {
        // held at the previous poll, let go after Z went down
        { [Key.LeftControl], [Key.Z], [], [Key.LeftControl] },
        // pressed and let go within the frame, before Z
        { [], [Key.LeftControl, Key.Z], [], [Key.LeftControl] },
        // still held: the plain state says so already
        { [Key.LeftControl], [Key.Z], [Key.LeftControl], [] },
        // pressed after Z: not held when Z went down
        { [], [Key.Z, Key.LeftShift], [], [] },
        // a modifier alone presses nothing with it
        { [Key.RightControl], [Key.LeftShift], [], [] },
    };

    [Theory]
    [MemberData(nameof(ModifierCases))]
    public void KeyModifiers_HeldAtPress_AreTheModifiersDownWhenAKeyWentDown(Key[] before, Key[] pressed, Key[] now, Key[] expected)
    {
        var held = new HashSet<Key>();
        KeyModifiers.HeldAtPress(new HashSet<Key>(before), pressed, new HashSet<Key>(now), held);
        Assert.Equal(expected.OrderBy(k => k), held.OrderBy(k => k));
    }
}
