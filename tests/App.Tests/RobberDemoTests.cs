/*
 * Runs the robber's behaviour tree in a headless host and follows it from the front door to the
 * back door and into a failed plan. The four targets lie on the x axis, so his x position alone
 * tells where he is. Time moves only when the test steps the host, and each wait carries on from
 * where the last one ended.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using SlidePark.App.Demos;
using Vonta.BehaviourTree;

namespace App.Tests;

public class RobberDemoTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Robber_TurnsAtEachDoor_SinceReachingADoorReportsFailure()
    {
        GameObject At(string name, float x)
        {
            var go = new GameObject(name);
            go.transform.position = new Vector3(x, 0, 0);
            return go;
        }

        var robber = new GameObject("Robber").AddComponent<RobberBehaviour>();
        robber.frontDoor = At("Front", 20);
        robber.backDoor = At("Back", -20);
        robber.diamond = At("Diamond", 0);
        robber.van = At("Van", 50);

        host.Step(1, 0.1f);
        Assert.Equal(RobberBehaviour.RobberState.Working, robber.state);
        var openDoor = robber.tree!.children[0].children[0];
        Assert.True(host.StepUntil(() => openDoor.currentChild == 1, 100, 0.1f));
        // The door is at 20 and he comes from lower x, so he may turn up to 2 units short; the
        // back door mirrors this with -20 to -18.
        Assert.InRange(robber.transform.position.X, 18f, 20f);
        Assert.True(host.StepUntil(() => robber.transform.position.X < 0f, 100, 0.1f));
        Assert.True(host.StepUntil(() => openDoor.currentChild == 0, 100, 0.1f));
        Assert.InRange(robber.transform.position.X, -20f, -18f);
        // Both doors "failed", so the plan fails this tick and starts over at the front door.
        Assert.Equal(VontaNode.Status.Failure, robber.treeStatus);
        host.Step(2, 0.1f);
        Assert.Equal(RobberBehaviour.RobberState.Working, robber.state);
        // No parent means the diamond was not picked up in the failed round.
        Assert.Null(robber.diamond!.transform.parent);
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Info && l.Message.StartsWith("Tree\n-Steal Something\n", StringComparison.Ordinal));
    }
}
