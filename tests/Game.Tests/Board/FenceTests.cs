/*
 * Follows the entry barrier through lowering and raising, on a board with two entry cells. The
 * board-wide calls open or close the entry; the tests then step the game to moments just before
 * and after each phase should end, reading the colliders and the barrier's height separately
 * because the two change at different times.
 */
using SlidePark.Board;

namespace Game.Tests.Board;

public class FenceTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose it, which is why each test puts it in a
    /// using variable.
    /// </summary>
    static (GameFixture game, Node entry) Boot()
    {
        var game = GameFixture.WithLevel(TestLevels.Board(4, 3, (1, 0), (2, 1))).StepToMainMenu();
        return (game, game.Board.entryPointList[0]);
    }

    /// <summary>
    /// TrueForAll is true for an empty list, so Blocks and Open mean something only on a cell that
    /// has active fence colliders.
    /// </summary>
    static bool Blocks(Node n) => n.activeFenceColliders!.TrueForAll(c => c.enabled);

    static bool Open(Node n) => n.activeFenceColliders!.TrueForAll(c => !c.enabled);

    static float BarrierHeight(Node n) => n.backEntryFence!.localPosition.Y;

    [Fact]
    public void Lowering_OpensAtOnce_AndSinksTheBarrierInHalfASecond()
    {
        var (game, entry) = Boot();
        using var _ = game;
        game.Board.ReduceEntryPointFences();
        Assert.True(Open(entry));
        // Halfway through the half-second sink the barrier is partly down and still shown; the
        // next 0.3 s brings the total to 0.55 s, past the end, when it is hidden.
        game.StepSeconds(0.25f);
        Assert.InRange(BarrierHeight(entry), -0.8f, -0.7f);
        Assert.True(entry.backEntryFence!.gameObject.activeSelf);
        game.StepSeconds(0.3f);
        Assert.Equal(Node.LoweredHeight, BarrierHeight(entry));
        Assert.False(entry.backEntryFence.gameObject.activeSelf);

        // Lowering again leaves it down, hidden and open.
        game.Board.ReduceEntryPointFences();
        game.StepSeconds(0.6f);
        Assert.Equal(Node.LoweredHeight, BarrierHeight(entry));
        Assert.False(entry.backEntryFence.gameObject.activeSelf);
        Assert.True(Open(entry));
        game.AssertNoErrors();
    }

    [Fact]
    public void Raising_WaitsHalfASecond_ThenBlocksAtOnce_AndLiftsTheBarrierInAQuarter()
    {
        var (game, entry) = Boot();
        using var _ = game;
        game.Board.ReduceEntryPointFences();
        game.StepSeconds(0.6f);
        game.Board.RaiseEntryPointFences();
        // At 0.45 s the half-second wait is still running. At 0.55 s the colliders are on and the
        // lift is 0.05 s old; at 0.8 s it is past its end at 0.75 s.
        game.StepSeconds(0.45f);
        Assert.True(Open(entry));
        Assert.False(entry.backEntryFence!.gameObject.activeSelf);
        game.StepSeconds(0.1f);
        Assert.True(Blocks(entry));
        Assert.True(entry.backEntryFence.gameObject.activeSelf);
        Assert.True(BarrierHeight(entry) < 0f);
        game.StepSeconds(0.25f);
        Assert.Equal(0f, BarrierHeight(entry));
        // The outline model of the entry side stays hidden: only the barrier moves.
        Assert.False(entry.backFence!.gameObject.activeSelf);
    }

    [Fact]
    public void LoweringDuringTheRaisesWait_CancelsTheRaise()
    {
        var (game, entry) = Boot();
        using var _ = game;
        game.Board.RaiseEntryPointFences();
        game.StepSeconds(0.25f);
        game.Board.ReduceEntryPointFences();
        // Two seconds outlast both the wait and the lift, so a raise that survived the lowering
        // would show up here.
        game.StepSeconds(2f);
        Assert.True(Open(entry));
        Assert.False(entry.backEntryFence!.gameObject.activeSelf);
        Assert.False(game.Board.IsFenceRaisePending);
    }

    [Fact]
    public void RaisingWhileSinking_StopsTheSinkOfEveryEntryCell_AndLiftsFromWhereItIs()
    {
        var (game, entry) = Boot();
        using var _ = game;
        var other = game.Board.entryPointList[1];
        game.Board.ReduceEntryPointFences();
        game.StepSeconds(0.25f);
        // Called on one cell directly, so the lift starts without the board's wait, while both
        // cells are halfway down.
        entry.RaiseActiveFences(0.25f);
        game.StepSeconds(0.5f);
        Assert.Equal(0f, BarrierHeight(entry));
        Assert.True(entry.backEntryFence!.gameObject.activeSelf);
        // Killing by id reached the other cell's sink too: it stopped halfway and was never hidden.
        Assert.InRange(BarrierHeight(other), -0.8f, -0.7f);
        Assert.True(other.backEntryFence!.gameObject.activeSelf);
    }

    [Fact]
    public void FencesOnACellThatHasNone_ReportAndDoNothing()
    {
        var (game, _) = Boot();
        using var __ = game;
        // Cell (1,1) of a 4 by 3 board touches no edge and so has no fences. Each of the two calls
        // logs one error.
        var inner = game.Board.nodes.Find(n => n.ID.x == 1 && n.ID.y == 1)!;
        inner.RaiseActiveFences(0.25f);
        inner.ReduceActiveFences(0.5f);
        Assert.Equal(["aktif fence yok", "aktif fence yok"], game.Log.Errors);
    }
}
