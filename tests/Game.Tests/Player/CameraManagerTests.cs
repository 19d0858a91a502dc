/*
 * Checks the camera roles, the shake and the framing of the board on a running game. Each test
 * builds a PlayFixture and reads CameraManager's state through its Instance and static methods.
 * Bringing in the first car is what moves the role from Intro to Gameplay, so tests about play
 * call StartAndBringCar before they look at the current camera or its shake noise.
 */
using System.Numerics;
using Engine;
using SlidePark.Levels;
using SlidePark.Player;
using SlidePark.Vehicles;

namespace Game.Tests.Player;

public class CameraManagerTests
{
    [Fact]
    public void TheInterfacesCamera_IsTheOneOverlayOnTheMainCamera()
    {
        using var play = new PlayFixture(savedLevel: 5);
        var overlay = new GameObject("UI Camera").AddComponent<Camera>();
        overlay.renderType = CameraRenderType.Overlay;
        // Assigned before the reload, after which the main camera's stack must hold this overlay
        // and nothing else.
        Vonta.UIManager.Instance!.uiCamera = overlay;
        play.Game.ReloadToMainMenu();
        Assert.Equal([overlay], CameraManager.Instance!.mainCamera!.cameraStack);
        play.Game.AssertNoErrors();
    }

    [Fact]
    public void Roles_OneEnabledAtATime_ThePreviousRemembered_AndPlaySwitchesToGameplay()
    {
        using var play = new PlayFixture(savedLevel: 5);
        var cameras = CameraManager.Instance!;
        Assert.Equal(CameraType.Intro, cameras.currentCameraType);
        Assert.Same(cameras.cameras[0], cameras.CurrentCamera);
        Assert.Single(cameras.cameras, c => c!.enabled);

        play.StartAndBringCar();
        Assert.Equal(CameraType.Gameplay, cameras.currentCameraType);
        Assert.Equal(CameraType.Intro, cameras.previousCamera);
        Assert.True(cameras.cameras[1]!.enabled && cameras.cameras[1]!.isLive);
        Assert.Same(cameras.cameras[1]!.noise, cameras.currentShake);

        // Changing to the role already current still overwrites the remembered one, so the
        // previous role goes from Intro to Gameplay.
        CameraManager.ChangeCamera(CameraType.Gameplay);
        Assert.Equal(CameraType.Gameplay, cameras.previousCamera);
        CameraManager.ChangeCamera(CameraType.Win);
        // Win was opened from Gameplay, so going back lands there.
        CameraManager.OpenPreviousCamera();
        Assert.Equal(CameraType.Gameplay, cameras.currentCameraType);
        Assert.Single(cameras.cameras, c => c!.enabled);

        // A role with no camera turns every camera off and leaves the current one named.
        var current = cameras.CurrentCamera;
        CameraManager.ChangeCamera((CameraType)7);
        Assert.DoesNotContain(cameras.cameras, c => c!.enabled);
        Assert.Same(current, cameras.CurrentCamera);
        play.Game.AssertNoErrors();
    }

    [Fact]
    public void Shake_StartsAtAFifthOfTheIntensity_AndANewShakeRestartsIt()
    {
        using var play = new PlayFixture(savedLevel: 5);
        var noise = CameraManager.Instance!.currentShake!;
        // The first argument is the length in seconds and the second the intensity. An intensity
        // of 0.5 starts the gain at 0.1, which falls evenly to zero over 0.4 seconds: after 0.1
        // seconds a quarter is gone, leaving 0.075.
        CameraManager.Shake(0.4f, 0.5f);
        Assert.Equal(0.1f, noise.amplitudeGain, 5);
        play.Game.StepSeconds(0.1f);
        Assert.Equal(0.075f, noise.amplitudeGain, 3);

        CameraManager.Shake(0.4f, 0.5f);
        Assert.Equal(0.1f, noise.amplitudeGain, 5);
        // Half of the restarted 0.4 seconds leaves 0.05. Had the first shake simply run on, 0.3
        // seconds would have passed and the gain would be 0.025.
        play.Game.StepSeconds(0.2f);
        Assert.Equal(0.05f, noise.amplitudeGain, 3);
        play.Game.StepSeconds(0.25f);
        Assert.Equal(0f, noise.amplitudeGain);

        CameraManager.Shake(0.4f, 0.5f);
        // A shake of zero intensity replaces the running one at once, and the step below shows
        // that the old one does not come back.
        CameraManager.Shake(0.4f, 0f);
        Assert.Equal(0f, noise.amplitudeGain);
        play.Game.Step();
        Assert.Equal(0f, noise.amplitudeGain);
    }

    [Fact]
    public void Crash_OfThePlayersCar_ShakesTheGameplayCamera()
    {
        using var play = new PlayFixture(PlayFixture.OneCar(new Vector2Int(2, 0)), savedLevel: 5).StartAndBringCar();
        // Read after the car is brought in, so this is the gameplay camera's noise and not the
        // intro camera's.
        var noise = CameraManager.Instance!.currentShake!;
        float peak = 0f;
        play.Swipe(new Vector2(0, 300));
        // The condition also samples the gain, because the shake fades and a single reading after
        // the car stops could miss its peak.
        Assert.True(play.Host.StepUntil(() =>
        {
            peak = MathF.Max(peak, noise.amplitudeGain);
            return play.Player.DidCurrentCarHit && !play.Player.IsCarMoving;
        }, 300));
        // The peak must lie between the gains of the softest and hardest crash; the small margin
        // on top absorbs float rounding.
        Assert.InRange(peak, CrashImpact.SoftShake * CameraManager.ShakeGainPerIntensity, CrashImpact.HardShake * CameraManager.ShakeGainPerIntensity + 1e-4f);
    }

    /// <summary>
    /// Small, large and wide boards, on upright and sideways screens, since either the width or the
    /// depth of the board can be what limits the view.
    /// </summary>
    [Theory]
    [InlineData(5, 6, 720, 1280)]
    [InlineData(10, 12, 720, 1280)]
    [InlineData(5, 6, 1280, 720)]
    [InlineData(10, 12, 1280, 720)]
    [InlineData(10, 4, 1920, 1080)]
    public void GameplayCamera_AfterItsBlend_ShowsTheWholeBoardAndTheRoadsStart(int columns, int rows, int width, int height)
    {
        var level = new LevelData { BoardSize = new Vector2Int(columns, rows) };
        level.EntryNodeData.Add(new EntryNodeData { NodeId = new Vector2Int(columns / 2, 0), Priority = 0 });
        level.CarPlayData.Add(new CarPlayData { CarType = CarType.CarA, Orientation = Orientation.Forward });
        using var play = new PlayFixture(level, savedLevel: 5, width: width, height: height).StartAndBringCar();
        var camera = CameraManager.MainCamera!;
        // Cells lie 10 units apart and the board reaches 6 units past the outer cell centres. For
        // 5 by 6 cells that gives a right edge of 46 and a far edge of 56.
        float right = 10f * (columns - 1) + 6f, far = 10f * (rows - 1) + 6f;
        // Four board corners, the far two raised to height 2, and a point on the entry column 20
        // units in front of the first row.
        Vector3[] points = [new(-6f, 0f, -6f), new(right, 0f, -6f), new(-6f, 2f, far), new(right, 2f, far), new(10f * (columns / 2), 0f, -20f)];
        foreach (var p in points)
        {
            var v = camera.WorldToViewportPoint(p);
            // Z must be positive because a point behind the camera can still project to
            // coordinates between 0 and 1.
            Assert.True(v.Z > 0f && v.X is > 0f and < 1f && v.Y is > 0f and < 1f, $"{p} is out of view at {v}");
        }
        var corner = CameraManager.Instance!.ScreenResolution;
        Assert.Equal(width, corner.X, 0.5f);
        Assert.Equal(height, corner.Y, 0.5f);
    }
}
