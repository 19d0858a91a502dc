/*
 * Checks the behaviour tree's sequences, selectors, leaves and root, ticked by calling Process.
 * Leaves take their status from a Script, which plays back a list and counts its calls, so a test
 * sees both what a tick returned and which child it asked. In these tests a sequence or selector
 * asks one child a tick, remembers its place in currentChild, and returns Running when it moves on
 * to the next child. The host is there for its log, where Init writes the outline.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Vonta.BehaviourTree;
using Status = Vonta.BehaviourTree.VontaNode.Status;

namespace Framework.Tests.Core;

public class BehaviourTreeTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A leaf callback that reports the scripted statuses in turn and counts its calls.</summary>
    sealed class Script(params Status[] statuses)
    {
        public int Calls;

        /// <summary>
        /// The last status repeats once the list is used up, while Calls goes on rising. At least
        /// one status is needed: an empty list would give index -1 and throw.
        /// </summary>
        public Status Next() => statuses[Math.Min(Calls++, statuses.Length - 1)];
    }

    [Fact]
    public void Init_LogsTheOutlineDepthFirst_AsOneInformationLine()
    {
        var tree = VontaBehaviourTree.CreateTree("Tree");
        var steal = tree.CreateSequence("Steal Something");
        // CreateSelector returns the new child but CreateLeaf returns the node it was called on,
        // so both doors become siblings under "Open Door" and the next line adds to the sequence
        // again.
        steal.CreateSelector("Open Door").CreateLeaf("Go To FrontDoor", null).CreateLeaf("Go To BackDoor", null);
        steal.CreateLeaf("Go To Diamond", null).CreateLeaf("Go To Van", null);

        tree.Init();

        var line = Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Info).Message;
        Assert.Equal(
            "Tree\n-Steal Something\n--Open Door\n---Go To FrontDoor\n---Go To BackDoor\n--Go To Diamond\n--Go To Van\n",
            line);
    }

    [Fact]
    public void Sequence_AsksAFailingChildAgainEachTick_UntilItStopsFailing()
    {
        var first = new Script(Status.Success);
        var second = new Script(Status.Failure, Status.Failure, Status.Success);
        var sequence = VontaSequence.CreateSequence("s").CreateLeaf("1", first.Next).CreateLeaf("2", second.Next);

        Assert.Equal(
            [Status.Running, Status.Failure, Status.Failure, Status.Success],
            Enumerable.Range(0, 4).Select(_ => sequence.Process()));
        // The first child was asked once, so a failure keeps the sequence's place instead of
        // sending it back to the start. Success of the last child sets currentChild to 0.
        Assert.Equal((1, 3, 0), (first.Calls, second.Calls, sequence.currentChild));
    }

    [Fact]
    public void Selector_MovesToNextChildOnTheTickAfterAFailure_AndStartsOverWhenDone()
    {
        var first = new Script(Status.Failure);
        var second = new Script(Status.Running, Status.Success, Status.Failure);
        var selector = VontaSelector.CreateSelector("s").CreateLeaf("1", first.Next).CreateLeaf("2", second.Next);

        Assert.Equal(Status.Running, selector.Process());
        Assert.Equal((1, 0), (first.Calls, second.Calls));
        Assert.Equal(Status.Running, selector.Process());
        Assert.Equal(Status.Success, selector.Process());
        Assert.Equal(0, selector.currentChild);
        // This tick begins a new round: the first child fails again and gives Running, then the
        // second child's Failure ends the round, as no child is left to try.
        Assert.Equal(Status.Running, selector.Process());
        Assert.Equal(Status.Failure, selector.Process());
        Assert.Equal((2, 3, 0), (first.Calls, second.Calls, selector.currentChild));
    }

    [Fact]
    public void LeafWithoutCallback_AndEmptyNodes_GiveNeutralStatuses()
    {
        Assert.Equal(Status.Failure, VontaLeaf.CreateLeaf("bare", null).Process());
        Assert.Equal(Status.Failure, VontaBehaviourTree.CreateTree("empty").Process());
        // With no children, a sequence has no step that failed and so succeeds, while a selector
        // has no choice that worked and so fails.
        Assert.Equal(Status.Success, VontaSequence.CreateSequence("empty").Process());
        Assert.Equal(Status.Failure, VontaSelector.CreateSelector("empty").Process());
    }

    [Fact]
    public void Tree_RunsItsFirstChild()
    {
        var leaf = new Script(Status.Success);
        var tree = VontaBehaviourTree.CreateTree("t");
        tree.CreateSequence("only").CreateLeaf("a", leaf.Next);
        // This callback throws, so a tick that reached the second child would break the test.
        tree.AddChild(VontaLeaf.CreateLeaf("ignored", () => throw new InvalidOperationException()));
        Assert.Equal(Status.Success, tree.Process());
        Assert.Equal(0, tree.currentChild);
    }
}
