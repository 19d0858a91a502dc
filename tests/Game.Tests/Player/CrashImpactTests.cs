using System.Numerics;
using Engine;
using Game.Tests.Vehicles;
using SlidePark.Levels;
using SlidePark.Player;
using SlidePark.Vehicles;

namespace Game.Tests.Player;

/// <summary>A crash lands: play stands still a moment, the camera shakes by the speed of the hit, "Crash!" pops where the cars meet, and the mess clears.</summary>
public sealed class CrashImpactTests : IDisposable
{
    /// <summary>A car coming in at the bottom edge's middle, with a parked car straight up the board.</summary>
    static LevelData Board() => TestLevels.Lanes(5, 6).Car(CarType.CarB, Orientation.Right, 2, 4).Play(CarType.CarA);

    public void Dispose()
    {
        CrashImpact.ReduceMotion = false;
        Time.timeScale = 1f;
    }

    sealed record Crash(float PeakGain, float StoppedSeconds, bool Popped, Vector2 PopAt, Vector3 CarAt);

    /// <summary>Pushes the car up at <paramref name="speed"/> and records the crash frame by frame until the car has snapped.</summary>
    static Crash PushIntoTheParkedCar(PlayFixture play, float speed)
    {
        play.Player.moveSpeed = speed;
        var noise = CameraManager.Instance!.currentShake!;
        float peak = 0f, stopped = 0f;
        bool popped = false;
        var popAt = Vector2.Zero;
        play.Swipe(new Vector2(0, 300));
        Assert.True(play.Host.StepUntil(() =>
        {
            peak = MathF.Max(peak, noise.amplitudeGain);
            if (HitStop.IsStopping) stopped += GameFixture.Frame;
            if (CrashPop.Current is { IsShowing: true } pop && !popped)
            {
                popped = true;
                popAt = new Vector2(pop.pop!.position.X, pop.pop.position.Y);
            }
            return play.Player.DidCurrentCarHit && !play.Player.IsCarMoving;
        }, 600), "the car never crashed and stopped");
        return new Crash(peak, stopped, popped, popAt, play.Player.CurrentCar!.transform.position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Crash_StopsPlayAMoment_ShakesAndPops_AndReducedMotionKeepsOnlyThePop(bool reduceMotion)
    {
        using var play = new PlayFixture(Board(), savedLevel: 5, tutorialDone: true).StartAndBringCar();
        // Set after the boot, which puts every game static back to its first value.
        CrashImpact.ReduceMotion = reduceMotion;

        var crash = PushIntoTheParkedCar(play, CrashImpact.FullSpeed);

        if (reduceMotion)
        {
            Assert.Equal(0f, crash.PeakGain);
            Assert.Equal(0f, crash.StoppedSeconds);
        }
        else
        {
            // A full push meets the parked car a little below full speed: well above the softest shake, at most the hardest.
            Assert.InRange(crash.PeakGain, 2f * CrashImpact.SoftShake * CameraManager.ShakeGainPerIntensity, CrashImpact.HardShake * CameraManager.ShakeGainPerIntensity + 1e-4f);
            // Frames of 1/60 s: the 70 ms stop spans four or five of them.
            Assert.InRange(crash.StoppedSeconds, CrashImpact.HitStopSeconds - GameFixture.Frame, CrashImpact.HitStopSeconds + 2 * GameFixture.Frame);
        }
        Assert.Equal(1f, Time.timeScale);
        Assert.True(crash.Popped, "no \"Crash!\" popped");
        // Over the meeting point: the front of the car, a little above the board, between the two cars on screen.
        var camera = CameraManager.MainCamera!;
        var car = camera.WorldToScreenPoint(crash.CarAt);
        var parked = camera.WorldToScreenPoint(new Vector3(20f, 0f, 40f));
        Assert.InRange(crash.PopAt.Y, car.Y, parked.Y + 120f);
        Assert.InRange(crash.PopAt.X, car.X - 120f, car.X + 120f);
        play.Game.StepSeconds(CrashPop.Duration);
        Assert.False(CrashPop.Current!.IsShowing);
        play.Game.AssertNoErrors();
    }

    [Fact]
    public void AHitThatParksTheCar_LandsWithoutTheWordCrash()
    {
        // The parked car stops the slide one cell short of it, on a spot that fits: every slide ends in a hit,
        // and this one is a park, so it still stops play a moment but pops no "Crash!".
        var level = TestLevels.Lanes(5, 6).Car(CarType.CarB, Orientation.Right, 2, 4).Spot(1, 1, Orientation.Forward, 2, 3).Play(CarType.CarA);
        using var play = new PlayFixture(level, savedLevel: 5, tutorialDone: true).StartAndBringCar();

        bool popped = false, stopped = false, endsInPark = false;
        play.Round.Crashed += _ => endsInPark = play.Round.CrashEndsInPark;
        play.Swipe(new Vector2(0, 300));
        Assert.True(play.Host.StepUntil(() =>
        {
            stopped |= HitStop.IsStopping;
            popped |= CrashPop.Current is { IsShowing: true };
            return play.Round.ParkedCount == 1;
        }, 600), "the car never parked");

        Assert.True(endsInPark, "the round did not see the hit would park the car");
        Assert.True(stopped, "the hit did not stop play a moment");
        Assert.False(popped, "\"Crash!\" popped over a car that parks");
        play.Game.AssertNoErrors();
    }

    [Fact]
    public void TheShake_GrowsWithTheSpeedOfTheHit()
    {
        float Peak(float speed)
        {
            using var play = new PlayFixture(Board(), savedLevel: 5, tutorialDone: true).StartAndBringCar();
            return PushIntoTheParkedCar(play, speed).PeakGain;
        }

        float soft = Peak(15f), hard = Peak(CrashImpact.FullSpeed);
        Assert.True(hard > soft * 1.8f, $"a full-speed hit shook {hard}, a slow one {soft}");
    }

    [Fact]
    public void APauseDuringTheHitStop_StaysAPause()
    {
        using var play = new PlayFixture(Board(), savedLevel: 5, tutorialDone: true).StartAndBringCar();
        play.Swipe(new Vector2(0, 300));
        Assert.True(play.Host.StepUntil(() => HitStop.IsStopping, 120), "no hit-stop began");
        Time.timeScale = 0f;
        play.Game.StepSeconds(0.3f);
        Assert.False(HitStop.IsStopping);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void AReloadDuringTheHitStop_LeavesTheGameRunning()
    {
        using var play = new PlayFixture(Board(), savedLevel: 5, tutorialDone: true).StartAndBringCar();
        play.Swipe(new Vector2(0, 300));
        Assert.True(play.Host.StepUntil(() => HitStop.IsStopping, 120), "no hit-stop began");
        play.Game.ReloadToMainMenu();
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void ARefusedSwipe_NudgesTheBody_AndLeavesTheCarWhereItStands()
    {
        using var play = new PlayFixture(Board(), savedLevel: 5, tutorialDone: true).StartAndBringCar();
        var car = play.Player.CurrentCar!;
        var at = car.transform.position;
        float farthest = 0f;

        // A fresh car only goes into the board: a swipe to the right is refused.
        play.Swipe(new Vector2(300, 0));
        play.Host.StepUntil(() =>
        {
            farthest = MathF.Max(farthest, Vector3.Distance(car.model!.localPosition, car.modelRest));
            return false;
        }, (int)(CarController.NudgeDuration / GameFixture.Frame) + 2);

        Assert.InRange(farthest, 0.2f, CarController.NudgeDistance + 0.01f);
        Assert.Equal(car.modelRest, car.model!.localPosition);
        Assert.Equal(at, car.transform.position);
        Assert.False(play.Player.IsCarMoving);
        Assert.False(play.Player.DidCurrentCarHit);
        play.Game.AssertNoErrors();
    }

    [Fact]
    public void LoosePiecesAndBursts_AreGoneFromTheBoard_WithinEightSeconds()
    {
        using var play = new PlayFixture(Board(), savedLevel: 5, tutorialDone: true).StartAndBringCar();
        PushIntoTheParkedCar(play, CrashImpact.FullSpeed);
        Assert.Contains(Engine.Object.FindObjectsOfType<CarPiece>(), p => p.IsSplit);
        Assert.NotEmpty(Engine.Object.FindObjectsOfType<CarEffect>());

        // A piece lies 5 s and sinks for 3 s; the bursts live under 1.5 s.
        play.Game.StepSeconds(8.1f);

        Assert.DoesNotContain(Engine.Object.FindObjectsOfType<CarPiece>(), p => p.IsSplit);
        Assert.Empty(Engine.Object.FindObjectsOfType<CarEffect>());
        play.Game.AssertNoErrors();
    }
}
