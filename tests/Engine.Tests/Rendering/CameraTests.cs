/*
 * Tests how Camera maps between world, screen and viewport, and how Camera.main is chosen. Points
 * go through WorldToScreenPoint and are compared with pixel positions worked out by hand, or sent
 * back through the inverse call to see whether they return. Screen positions are in pixels from
 * the bottom left, with the depth in front of the camera as Z. The expected numbers rest on the
 * host's 720 × 1280 screen.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public class CameraTests : IDisposable
{
    /// <summary>
    /// A portrait screen with unequal sides, so mixing up width and height shows. Its centre, (360,
    /// 640), appears as a plain number in the tests.
    /// </summary>
    readonly HeadlessHost host = new(width: 720, height: 1280);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The tag is what lets Camera.main find this camera, so a test that wants a camera Main
    /// ignores must build it without this helper.
    /// </summary>
    static Camera MakeCamera(Vector3 position, Quaternion rotation, bool orthographic = false)
    {
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        go.transform.SetPositionAndRotation(position, rotation);
        var cam = go.AddComponent<Camera>();
        cam.orthographic = orthographic;
        return cam;
    }

    [Fact]
    public void WorldToScreenPoint_PutsRightOnTheRight_UpAtTheTop_AndForwardAtDepth()
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);

        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        var right = cam.WorldToScreenPoint(new Vector3(2, 0, 10));
        var up = cam.WorldToScreenPoint(new Vector3(0, 2, 10));

        Assert.Equal(360f, centre.X, 3);
        Assert.Equal(640f, centre.Y, 3);
        Assert.Equal(10f, centre.Z, 4);
        // +x is on the right of the picture and +y towards the top (screen origin bottom-left): not mirrored.
        Assert.True(right.X > centre.X + 50f, $"+x landed at {right.X}, centre {centre.X}");
        Assert.Equal(centre.Y, right.Y, 3);
        Assert.True(up.Y > centre.Y + 50f, $"+y landed at {up.Y}, centre {centre.Y}");
    }

    [Fact]
    public void WorldToScreenPoint_TurnedCamera_SeesItsOwnRightOnTheRight()
    {
        // Looking along +x (yaw 90°), the camera's right is −z.
        var cam = MakeCamera(Vector3.Zero, VectorMath.Euler(0, 90, 0));
        var ahead = cam.WorldToScreenPoint(new Vector3(10, 0, 0));
        // Two units towards −z at the same depth. Only the side is checked, since the exact pixel
        // depends on the default field of view.
        var towardsMinusZ = cam.WorldToScreenPoint(new Vector3(10, 0, -2));
        Assert.Equal(360f, ahead.X, 3);
        Assert.True(towardsMinusZ.X > ahead.X);
    }

    [Fact]
    public void WorldToScreenPoint_MatchesTheFieldOfView()
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
        cam.fieldOfView = 90f;
        // At 45° up the point sits on the top edge; at 45° × aspect to the right on the right edge.
        var top = cam.WorldToScreenPoint(new Vector3(0, 10, 10));
        // The field of view is vertical: at 90° and depth 10 the picture reaches 10 up, and 10 ×
        // aspect to the side. With an aspect of 720 / 1280 = 0.5625 that is 5.625.
        var side = cam.WorldToScreenPoint(new Vector3(10 * cam.aspect, 0, 10));
        Assert.Equal(1280f, top.Y, 2);
        Assert.Equal(720f, side.X, 2);
    }

    public static TheoryData<bool, float, float, float> RoundTrips => new()
    {
        { false, 1f, 2f, 15f },
        { false, -7f, 0.5f, 40f },
        { false, 3f, -4f, 2f },
        { true, 1f, 2f, 15f },
        { true, -3f, 1f, 8f },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void ScreenToWorldPoint_UndoesWorldToScreenPoint(bool orthographic, float x, float y, float z)
    {
        var cam = MakeCamera(new Vector3(5, 8, -20), VectorMath.Euler(20, -15, 0), orthographic);
        // The table's coordinates are in the camera's own space, so a positive z is in front of it
        // however it is turned. Moving and turning the camera makes sure its placement is undone
        // as well.
        var world = cam.transform.TransformPoint(new Vector3(x, y, z));
        var screen = cam.WorldToScreenPoint(world);
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
        var viewport = cam.WorldToViewportPoint(world);
        Assert.True(Vector3.Distance(world, cam.ViewportToWorldPoint(viewport)) < 1e-3f);
    }

    [Fact]
    public void ScreenPointToRay_PassesThroughThePointOnScreen()
    {
        var cam = MakeCamera(new Vector3(0, 30, -30), VectorMath.Euler(45, 0, 0));
        var target = new Vector3(4, 0, 6);
        var screen = cam.WorldToScreenPoint(target);
        // The depth is dropped: a ray needs only the pixel. Going along it by the distance from
        // its origin to the target must then land on the target, which also needs a direction of
        // length one.
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var along = ray.GetPoint(Vector3.Distance(ray.origin, target));
        Assert.True(Vector3.Distance(along, target) < 1e-2f, $"ray missed by {Vector3.Distance(along, target)}");
        // Rules out a ray that points backwards.
        Assert.True(Vector3.Dot(ray.direction, cam.transform.forward) > 0.5f);
    }

    [Fact]
    public void PixelViewport_FollowsTheScreenSizeAndViewportRect()
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
        // The right half of the screen: x starts at 0.5 × 720 = 360 and is 360 wide, so a point
        // straight ahead lands at 360 + 180 = 540.
        cam.viewportRect = new Vector4(0.5f, 0f, 0.5f, 1f);
        Assert.Equal(new Vector4(360, 0, 360, 1280), cam.pixelViewport);
        Assert.Equal(540f, cam.WorldToScreenPoint(new Vector3(0, 0, 5)).X, 3);

        host.Backend.SetScreenSize(1920, 1080);
        // The new size is taken up at a step. Half of 1920 gives the 960 below.
        host.Step();
        Assert.Equal(new Vector4(960, 0, 960, 1080), cam.pixelViewport);
    }

    [Fact]
    public void Main_IsTheEnabledCameraTaggedMainCamera()
    {
        // Enabled but untagged, so it must not become Main, neither now nor when the tagged camera
        // is switched off.
        var other = new GameObject("Other").AddComponent<Camera>();
        Assert.Null(Camera.main);
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
        Assert.Same(cam, Camera.main);
        cam.enabled = false;
        Assert.Null(Camera.main);
        // The disabled camera is left out of the count, and the untagged one remains.
        Assert.Equal(1, Camera.allCamerasCount);
        Assert.True(other);
    }
}
