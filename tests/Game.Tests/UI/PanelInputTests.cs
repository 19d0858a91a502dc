/*
 * Drives the booted game with simulated keys, swipes and pad buttons, and checks which of them get
 * through while a panel or the loading curtain is in front. Each test starts its own PlayFixture
 * at saved level 5, brings the game to the state it needs, feeds input, steps frames so the game
 * can react, and then reads UiPausePanel.IsPaused, Time.timeScale or the game state. Input that
 * should be ignored is followed by extra time or by a working press, so that a late reaction would
 * show.
 */
using System.Numerics;
using Engine;
using Game.Tests.Player;
using SlidePark.Flow;
using SlidePark.Player;
using SlidePark.UI;
using Vonta;

namespace Game.Tests.UI;

/// <summary>What reaches play and the panels while the pause panel is open or the loading curtain is down.</summary>
public class PanelInputTests
{
    static readonly Vector2Int BackEntry = new(2, 0);

    [Theory]
    [InlineData(Key.Escape, false)]
    [InlineData(Key.P, false)]
    [InlineData(Key.Escape, true)]
    [InlineData(Key.P, true)]
    public void Pause_InputGivenWhilePaused_NeverMovesTheCarOnResume(Key pauseKey, bool swipe)
    {
        using var play = new PlayFixture(PlayFixture.OneCar(BackEntry), savedLevel: 5).StartAndBringCar();
        var car = play.Player.CurrentCar!;
        var before = car.transform.position;

        play.Tap(pauseKey);
        play.Game.StepSeconds(0.6f);
        Assert.True(UiPausePanel.IsPaused);
        Assert.Equal(0f, Time.timeScale);

        if (swipe) play.Swipe(new Vector2(0f, 250f));
        else play.Tap(Key.UpArrow);
        play.Game.Step(3);

        play.Tap(pauseKey);
        Assert.False(UiPausePanel.IsPaused);
        Assert.Equal(1f, Time.timeScale);
        // A full second gives a push remembered from the pause time to show itself. Comparing the
        // position as well catches a move that began and ended within that second.
        play.Game.StepSeconds(1f);
        Assert.False(play.Player.IsCarMoving);
        Assert.Equal(before, car.transform.position);

        // Play takes input again once resumed.
        if (swipe) play.Swipe(new Vector2(0f, 250f));
        else play.Tap(Key.UpArrow);
        Assert.True(play.Player.IsCarMoving);
        play.Game.AssertNoErrors();
    }

    /// <summary>Each press of a pause key or button toggles the pause once, whichever asks: Escape, the player's pause key, the pad's Start.</summary>
    [Theory]
    [InlineData(Key.Escape, Key.None)]
    [InlineData(Key.P, Key.None)]
    [InlineData(Key.K, Key.K)]
    [InlineData(Key.None, Key.None)]
    public void PauseKeysAndStart_ToggleOncePerPress_AndTheChosenPauseKeyReplacesP(Key press, Key pauseKey)
    {
        using var play = new PlayFixture(PlayFixture.OneCar(BackEntry), savedLevel: 5).StartAndBringCar();
        // Key.None means no rebinding here, while as the pressed key it selects the pad's Start
        // button below. The refusal text becomes the failure message if the binding is turned
        // down.
        if (pauseKey != Key.None) Assert.True(GameBindings.TryBind(GameAction.Pause, pauseKey, out var refusal), refusal);
        play.Host.Backend.PadConnect(0);
        play.Game.Step();

        // Round 0 must pause and round 1 must resume. If one press were handled twice, the panel
        // would open and close again, and round 0 would find IsPaused false.
        for (int round = 0; round < 2; round++)
        {
            if (press == Key.None) play.Host.Backend.PadTapButton(0, PadButton.Start);
            else play.Host.Backend.TapKey(press);
            play.Game.Step();
            play.Game.StepSeconds(0.6f);
            bool shouldPause = round == 0;
            Assert.Equal(shouldPause, UiPausePanel.IsPaused);
            Assert.Equal(shouldPause ? 0f : 1f, Time.timeScale);
        }

        if (pauseKey != Key.None)
        {
            // P is free once the pause has another key: it pauses nothing.
            play.Tap(Key.P);
            play.Game.StepSeconds(0.6f);
            Assert.False(UiPausePanel.IsPaused);
        }
        play.Game.AssertNoErrors();
    }

    /// <summary>
    /// No level is started here, so Escape arrives while the menu is up. The time scale is checked
    /// beside the flag because a frozen menu would be as wrong as an open panel.
    /// </summary>
    [Fact]
    public void PauseKeys_DoNothingOnTheMainMenu()
    {
        using var play = new PlayFixture(PlayFixture.OneCar(BackEntry), savedLevel: 5);
        play.Game.StepSeconds(2f);
        play.Tap(Key.Escape);
        play.Game.StepSeconds(0.6f);
        Assert.False(UiPausePanel.IsPaused);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void LevelComplete_ASecondPress_NeverReachesTheNextMenuBehindTheCurtain()
    {
        using var play = new PlayFixture(PlayFixture.OneCar(BackEntry), savedLevel: 5);
        play.Game.StepSeconds(2f);
        GameManager.GameStarted();
        play.Game.StepSeconds(1.2f);
        GameManager.LevelCompleted();
        play.PressOn<UiPanelLevelComplete>(Key.Space);

        // The player keeps pressing through the reload; every press meets the curtain.
        bool curtainSeen = false;
        // Taps fall on every fourth frame and alternate: Space on frames 0, 8, 16 and Enter on 4,
        // 12, 20. The state is checked after each frame, so even a brief entry into play fails.
        for (int frame = 0; frame < 300; frame++)
        {
            curtainSeen |= UIManager.IsCurtainDown;
            // The curtain is still up in the first frames, so the loop ends only when it has been
            // seen down and is up again. Leaving before the tap keeps this loop from starting the
            // menu's level itself.
            if (curtainSeen && !UIManager.IsCurtainDown) break;
            if (frame % 4 == 0) play.Host.Backend.TapKey(frame % 8 == 0 ? Key.Space : Key.Enter);
            play.Game.Step();
            Assert.NotEqual(GameStates.Gameplay, play.Game.State);
        }
        Assert.True(curtainSeen, "the curtain never came down");
        Assert.Equal(GameStates.MainMenu, play.Game.State);
        // One completion moves the saved level from 5 to 6; a completion counted twice would give
        // 7.
        Assert.Equal(6, SaveData.CurrentLevel);

        // Once it has lifted, the menu takes the keys as before.
        play.Tap(Key.Space);
        Assert.Equal(GameStates.Gameplay, play.Game.State);
        play.Game.AssertNoErrors();
    }
}
