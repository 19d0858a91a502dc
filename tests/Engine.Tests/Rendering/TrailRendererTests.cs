/*
 * Checks how a trail lays, ages and drops its points by moving one object through a headless host.
 * The constructor gives the trail a lifetime of one second and a minimum spacing of 0.1. Drive
 * moves the object before it steps the frame, so the step sees the new position. The tests then
 * read positionCount and GetPosition, where index 0 is the oldest point.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public class TrailRendererTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly TrailRenderer trail;

    public TrailRendererTests()
    {
        trail = new GameObject("wheel").AddComponent<TrailRenderer>();
        trail.time = 1f;
        trail.minVertexDistance = 0.1f;
    }

    public void Dispose() => host.Dispose();

    void Drive(int frames, Vector3 stepPerFrame)
    {
        for (int i = 0; i < frames; i++)
        {
            trail.transform.position += stepPerFrame;
            host.Step();
        }
    }

    [Fact]
    public void Emitting_LaysPointsAsTheObjectMoves_AndOnlyWhenItMovesFarEnough()
    {
        Drive(10, new Vector3(0.5f, 0, 0));
        Assert.Equal(10, trail.positionCount);
        Assert.Equal(new Vector3(5, 0, 0), trail.GetPosition(trail.positionCount - 1));

        // Ten steps of 0.01 add up to 0.1, exactly the minimum spacing, so float rounding decides
        // whether one more point is laid.
        Drive(10, new Vector3(0.01f, 0, 0));
        Assert.InRange(trail.positionCount, 10, 11);
    }

    [Fact]
    public void NotEmitting_AddsNothing_AndTheRibbonFadesAway()
    {
        Drive(10, new Vector3(0.5f, 0, 0));
        trail.emitting = false;
        int before = trail.positionCount;
        Drive(10, new Vector3(0.5f, 0, 0));
        Assert.True(trail.positionCount <= before);
        Assert.True(trail.GetPosition(trail.positionCount - 1).X <= 5f);

        // 1.1 seconds outlast the one second lifetime, so even the newest point must be gone.
        host.StepSeconds(1.1f);
        Assert.Equal(0, trail.positionCount);

        trail.emitting = true;
        Drive(3, new Vector3(0, 0, 1));
        Assert.Equal(3, trail.positionCount);
    }

    [Fact]
    public void OldPoints_ExpireAfterTheTrailTime()
    {
        Drive(120, new Vector3(0.5f, 0, 0));
        // One second of points at 60 frames a second.
        Assert.InRange(trail.positionCount, 59, 61);
        // The object ends at x = 60 and covers 30 units a second, so the oldest surviving point
        // lies near 30.
        Assert.True(trail.GetPosition(0).X > 29f);
    }

    [Fact]
    public void Clear_AndReactivation_StartANewRibbon()
    {
        Drive(5, new Vector3(1, 0, 0));
        trail.Clear();
        Assert.Equal(0, trail.positionCount);
        Drive(5, new Vector3(1, 0, 0));
        trail.gameObject.SetActive(false);
        // The jump happens while inactive; a single point at -50 shows that no ribbon joins the
        // two places.
        trail.transform.position = new Vector3(-50, 0, 0);
        trail.gameObject.SetActive(true);
        host.Step();
        Assert.Equal(1, trail.positionCount);
        Assert.Equal(new Vector3(-50, 0, 0), trail.GetPosition(0));
    }
}
