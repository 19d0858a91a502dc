using Engine;
using SlidePark.Flow;
using SlidePark.Levels;
using SlidePark.Player;
using SlidePark.UI;
using Vonta;
using Object = Engine.Object;

namespace Game.Tests.Player;

/// <summary>A gamepad through the real input path: the headless backend's pad slots, the engine's readings, the game's bindings.</summary>
public class GamepadPlayTests
{
    static readonly Vector2Int BackEntry = new(2, 0);

    /// <summary>Steps until the panel takes the keys and the pad (its fade-in has begun and the loading curtain is up), then taps A on pad 1.</summary>
    static void PressAOn<T>(PlayFixture play) where T : UiKeyPanel
    {
        Assert.True(play.Host.StepUntil(() => Object.FindObjectOfType<T>(true) is { AcceptsKeys: true } && !UIManager.IsCurtainDown, 300), typeof(T).Name + " never took the pad");
        play.Host.Backend.PadTapButton(1, PadButton.A);
        play.Game.Step();
    }

    [Theory]
    [InlineData(PadButton.DPadUp, 0f, 0f)]
    [InlineData(PadButton.None, 0f, 1f)]      // the left stick flicked up
    [InlineData(PadButton.None, 0.2f, 0.9f)]  // a slanted flick counts along its longer side
    public void PadAStarts_AndTheDPadOrAStickFlickPushesTheCarIn(PadButton button, float stickX, float stickY)
    {
        using var play = new PlayFixture(PlayFixture.OneCar(BackEntry), savedLevel: 5);
        var pad = play.Host.Backend;
        // Plugged in after the game started: it works from the next frame.
        pad.PadConnect(1);
        PressAOn<UiPanelMainMenu>(play);
        Assert.Equal(GameStates.Gameplay, play.Game.State);
        Assert.True(play.Host.StepUntil(() => play.Player.CurrentCar is not null && !play.Player.IsCarMoving, 300), "the first car never arrived");

        // Sideways first: a fresh car takes only a push into the board.
        pad.PadTapButton(1, PadButton.DPadRight);
        play.Game.Step();
        Assert.False(play.Player.IsCarMoving);

        if (button != PadButton.None) pad.PadTapButton(1, button);
        pad.SetPadAxis(1, PadAxis.LeftX, stickX);
        pad.SetPadAxis(1, PadAxis.LeftY, stickY);
        play.Game.Step();
        Assert.True(play.Player.IsCarMoving);
        Assert.Equal(InputDirection.Forward, play.Player.InputDirection);
        play.Game.AssertNoErrors();
    }

    [Fact]
    public void StickHeldOver_PushesOnce_NotOnEveryFrame()
    {
        using var play = new PlayFixture(PlayFixture.OneCar(BackEntry), savedLevel: 5).StartAndBringCar();
        var pad = play.Host.Backend;
        pad.PadConnect(0);
        pad.SetPadAxis(0, PadAxis.LeftY, 1f);
        play.Game.Step();
        Assert.True(play.Player.IsCarMoving);
        play.Settle();
        // Still held after the car stopped: no second push until the stick comes back.
        play.Game.Step(5);
        Assert.False(play.Player.IsCarMoving);
        pad.SetPadAxis(0, PadAxis.LeftY, 0f);
        pad.SetPadAxis(0, PadAxis.LeftX, -1f);
        play.Game.Step();
        play.Game.Step();
        Assert.False(play.Player.IsCarMoving);
        pad.SetPadAxis(0, PadAxis.LeftX, 0f);
        play.Game.Step();
        pad.SetPadAxis(0, PadAxis.LeftX, -1f);
        play.Game.Step();
        Assert.True(play.Player.IsCarMoving);
        Assert.Equal(InputDirection.Left, play.Player.InputDirection);
    }

    [Fact]
    public void PadAContinues_FromTheCompletedLevel_Once()
    {
        using var play = new PlayFixture(PlayFixture.OneCar(BackEntry, (2, 5)), savedLevel: 5).StartAndBringCar();
        play.Host.Backend.PadConnect(1);
        play.Host.Backend.PadTapButton(1, PadButton.DPadUp);
        play.Game.Step();
        play.Settle();
        Assert.True(play.Host.StepUntil(() => play.Game.State == GameStates.LevelCompleted, 200));
        PressAOn<UiPanelLevelComplete>(play);
        play.Host.Backend.PadTapButton(1, PadButton.A);
        play.Game.Step();
        play.Game.StepToMainMenu();
        Assert.Equal(6, SaveData.CurrentLevel);
        play.Game.AssertNoErrors();
    }

    [Fact]
    public void PadStartPausesPlay_AndBClosesThePausePanel()
    {
        using var play = new PlayFixture(PlayFixture.OneCar(BackEntry), savedLevel: 5).StartAndBringCar();
        var pad = play.Host.Backend;
        pad.PadConnect(0);
        var pause = Object.FindObjectOfType<UiPauseButton>()!;
        pad.PadTapButton(0, PadButton.Start);
        play.Game.Step();
        Assert.True(pause.isPanelActive);
        play.Game.StepSeconds(0.6f);
        Assert.Equal(0f, Time.timeScale);

        pad.PadTapButton(0, PadButton.B);
        play.Game.Step();
        Assert.False(pause.isPanelActive);
        Assert.Equal(1f, Time.timeScale);
    }
}

/// <summary>The haptic pulses of play felt as a gamepad's rumble.</summary>
public class GamepadRumbleTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void CrashParkAndLevelEnd_RumbleThePad_OnlyWithVibrationOnAndAPadIn(bool vibrationOn, bool padIn)
    {
        // The spot lies against the far fence: one push up hits the fence, snaps onto the spot, parks and ends the level.
        using var play = new PlayFixture(PlayFixture.OneCar(new Vector2Int(2, 0), (2, 5)), savedLevel: 5).StartAndBringCar();
        var pad = play.Host.Backend;
        if (padIn) pad.PadConnect(0);
        play.Game.Step();
        HapticManager.SetHaptic(vibrationOn);
        pad.Rumbles.Clear();

        play.Tap(Key.UpArrow);
        play.Settle();
        Assert.True(play.Host.StepUntil(() => play.Game.State == GameStates.LevelCompleted, 200));

        if (!vibrationOn || !padIn)
        {
            Assert.Empty(pad.Rumbles);
            return;
        }
        var heavy = HapticFeedback.Rumble(HapticTypes.HeavyImpact);
        var medium = HapticFeedback.Rumble(HapticTypes.MediumImpact);
        // The crash into the fence, the parking, the level's end.
        Assert.Equal(new PadRumble(0, heavy.Low, heavy.High, heavy.Seconds), pad.Rumbles[0]);
        Assert.Contains(new PadRumble(0, medium.Low, medium.High, medium.Seconds), pad.Rumbles);
        Assert.True(pad.Rumbles.FindAll(r => r == new PadRumble(0, medium.Low, medium.High, medium.Seconds)).Count >= 2,
            "the parking and the level's end each rumble");
    }
}
