/*
 * Checks how a brain on the main camera picks a virtual camera and takes over its position,
 * rotation and field of view. Virtual creates the candidates, and the brain's choice shows on the
 * real camera after a host step. The tests cover cuts, blends, priority, following a target and
 * noise. Blend settings sit on the brain and must be set before the switch they are meant to
 * shape. Frame counts rest on 60 frames a second, so 30 steps are half a second.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public class VirtualCameraTests : IDisposable
{
    readonly HeadlessHost host = new(width: 720, height: 1280);
    readonly Camera cam;
    readonly CameraBrain brain;

    public VirtualCameraTests()
    {
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cam = go.AddComponent<Camera>();
        brain = go.AddComponent<CameraBrain>();
    }

    public void Dispose() => host.Dispose();

    static VirtualCamera Virtual(string name, Vector3 position, int priority, float fov = 60f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var v = go.AddComponent<VirtualCamera>();
        v.priority = priority;
        v.fieldOfView = fov;
        return v;
    }

    [Fact]
    public void FirstLiveCamera_IsCutTo_WithItsLens()
    {
        var a = Virtual("a", new Vector3(1, 2, 3), 10, fov: 40f);
        host.Step();
        Assert.Equal(new Vector3(1, 2, 3), cam.transform.position);
        Assert.Equal(40f, cam.fieldOfView);
        Assert.Same(a, brain.activeVirtualCamera);
        Assert.True(a.isLive);
        Assert.False(brain.isBlending);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutCubic)]
    public void Blend_IsHalfwayAtHalfTheBlendTime_AndArrivesAtTheEnd(Ease ease)
    {
        brain.defaultBlendTime = 1f;
        brain.defaultBlendEase = ease;
        var a = Virtual("a", new Vector3(0, 0, 0), 10, fov: 40f);
        // This step makes a live first; without it the brain would have nothing to blend from when
        // b appears.
        host.Step();
        var b = Virtual("b", new Vector3(10, 0, 0), 20, fov: 80f);

        // Half of the one second blend. The three eases are symmetric and give 0.5 at the middle,
        // so x goes from 0 to 5 and the field of view from 40 to 60.
        host.Step(30);
        Assert.True(brain.isBlending);
        Assert.Equal(5f, cam.transform.position.X, 3);
        Assert.Equal(60f, cam.fieldOfView, 2);

        host.Step(30);
        Assert.Equal(10f, cam.transform.position.X, 4);
        Assert.False(brain.isBlending);
        Assert.Same(b, brain.activeVirtualCamera);
        Assert.False(a.isLive);
    }

    [Fact]
    public void DisablingTheLiveCamera_BlendsBackToTheNextHighest()
    {
        brain.defaultBlendTime = 0.5f;
        brain.defaultBlendEase = Ease.Linear;
        var low = Virtual("low", new Vector3(0, 0, 0), 1);
        var high = Virtual("high", new Vector3(0, 8, 0), 5);
        host.Step();
        // Both cameras exist before the first step, so the higher one is cut to at once despite
        // the blend time.
        Assert.Equal(8f, cam.transform.position.Y, 4);

        high.enabled = false;
        // The blend of 0.5 seconds takes 30 frames, so 15 frames bring y from 8 to 4.
        host.Step(15);
        Assert.Equal(4f, cam.transform.position.Y, 3);
        host.Step(15);
        Assert.Equal(0f, cam.transform.position.Y, 4);
        Assert.Same(low, brain.activeVirtualCamera);
    }

    [Fact]
    public void EqualPriority_TheCameraEnabledLastWins()
    {
        // Without a blend, a switch shows in full after a single step.
        brain.defaultBlendTime = 0f;
        var a = Virtual("a", new Vector3(1, 0, 0), 10);
        var b = Virtual("b", new Vector3(2, 0, 0), 10);
        host.Step();
        Assert.Same(b, brain.activeVirtualCamera);
        // Switching a off and on makes it the one enabled last, which breaks the tie in its favour
        // although b was created later.
        a.enabled = false;
        a.enabled = true;
        host.Step();
        Assert.Same(a, brain.activeVirtualCamera);
        Assert.Equal(1f, cam.transform.position.X);
    }

    [Fact]
    public void FollowAndLookAt_PlaceAndTurnTheCamera()
    {
        var target = new GameObject("car").transform;
        target.position = new Vector3(5, 0, 5);
        var v = Virtual("follow", Vector3.Zero, 10);
        v.follow = target;
        v.followOffset = new Vector3(0, 10, -10);
        v.lookAt = target;
        host.Step();
        // Target (5, 0, 5) plus offset (0, 10, -10).
        Assert.Equal(new Vector3(5, 10, -5), cam.transform.position);
        var toTarget = Vector3.Normalize(target.position - cam.transform.position);
        // A dot product of unit vectors above 0.9999 means the view is less than one degree off
        // the target.
        Assert.True(Vector3.Dot(cam.transform.forward, toTarget) > 0.9999f);

        target.position = new Vector3(-5, 0, 5);
        host.Step();
        Assert.Equal(new Vector3(-5, 10, -5), cam.transform.position);
    }

    [Fact]
    public void Noise_AtGainZero_IsStill_AndAboveZero_MovesTheView()
    {
        var v = Virtual("shaky", new Vector3(0, 5, -5), 10);
        var noise = v.gameObject.AddComponent<CameraNoise>();
        Assert.Equal(0f, noise.amplitudeGain);

        var positions = new List<Vector3>();
        var rotations = new List<Quaternion>();
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            positions.Add(cam.transform.position);
            rotations.Add(cam.transform.rotation);
        }
        Assert.All(positions, p => Assert.Equal(new Vector3(0, 5, -5), p));
        Assert.All(rotations, r => Assert.Equal(Quaternion.Identity, r));

        noise.amplitudeGain = 1f;
        // Peaks over 30 frames are compared, since the noise may pass close to zero in a single
        // frame.
        float largest = 0f, turned = 0f;
        var seen = new HashSet<Vector3>();
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            largest = MathF.Max(largest, Vector3.Distance(cam.transform.position, new Vector3(0, 5, -5)));
            turned = MathF.Max(turned, VectorMath.Angle(cam.transform.rotation, Quaternion.Identity));
            seen.Add(cam.transform.position);
        }
        Assert.True(largest > 0.05f, $"moved only {largest}");
        // The length of the amplitude vector is the offset with each axis at its peak, so it
        // bounds the distance; the extra one percent allows for rounding.
        Assert.True(largest <= noise.positionAmplitude.Length() * 1.01f, $"moved {largest}, more than the amplitude");
        Assert.True(turned > 0.1f, $"turned only {turned} degrees");
        Assert.True(seen.Count > 20, "the shake repeats itself");

        noise.amplitudeGain = 0f;
        host.Step();
        // Returning to the exact start shows that the offsets do not pile up in the camera's
        // position.
        Assert.Equal(new Vector3(0, 5, -5), cam.transform.position);
    }

    [Fact]
    public void Noise_LargerGain_ShakesHarder()
    {
        float Shake(float gain)
        {
            // The priority rises with the gain, 101 for 0.1 and 110 for 1, and so does the name.
            var v = Virtual("n" + gain, new Vector3(0, 0, 0), 100 + (int)(gain * 10));
            var noise = v.gameObject.AddComponent<CameraNoise>();
            noise.amplitudeGain = gain;
            // Lets the brain switch to the new camera before the measuring starts.
            host.Step();
            float sum = 0f;
            for (int i = 0; i < 60; i++)
            {
                host.Step();
                // The virtual camera stands at the origin, so the distance from there is the shake
                // alone.
                sum += cam.transform.position.Length();
            }
            // Takes this camera out of the running before the next measurement.
            v.gameObject.SetActive(false);
            return sum;
        }
        // Has to come before the Shake calls, or a blend between their cameras could mix into the
        // sums.
        brain.defaultBlendTime = 0f;
        float soft = Shake(0.1f), hard = Shake(1f);
        // The gains differ tenfold; asking for five times leaves room because the two runs sample
        // different stretches of noise.
        Assert.True(hard > soft * 5f, $"gain 1 shook {hard}, gain 0.1 shook {soft}");
    }
}
