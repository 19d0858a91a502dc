/*
 * Drives the developer console with injected key presses on the running game and checks what they
 * change: the saved level index, the game state, the clock and the on-screen labels. Each test
 * boots a GameFixture, steps to the main menu and sends its keys through Tap, which also runs the
 * frame that handles them. The console opens only in developer mode, so a test switches that on
 * before its first successful toggle.
 */
using Engine;
using SlidePark.Flow;
using Vonta;

namespace Game.Tests.Flow;

public class DeveloperConsoleTests
{
    [Fact]
    public void Backquote_OpensTheConsoleOnlyInDeveloperMode_AndItsKeysReachTheOptions()
    {
        using var game = new GameFixture().StepToMainMenu();
        var console = Engine.Object.FindObjectOfType<DeveloperConsole>()!;
        Tap(game, DeveloperConsole.ToggleKey);
        Assert.False(console.IsOpen);

        // The same key has just been ignored, and only this switch changes before it is pressed
        // again.
        SettingsManager.DevMode = true;
        Tap(game, DeveloperConsole.ToggleKey);
        Assert.True(console.IsOpen);
        Assert.Contains("CurrentGameState: MainMenu", console.text!.text);

        Tap(game, DeveloperConsole.LevelUpKey);
        Tap(game, DeveloperConsole.LevelUpKey);
        Tap(game, DeveloperConsole.LevelDownKey);
        // From index 0, two steps up and one down leave 1, read from the stored key itself.
        Assert.Equal(1, VTPlayerPrefs.GetInt(SaveData.CurrentLevelKey));
        Tap(game, DeveloperConsole.StateNextKey);
        Assert.Equal(GameStates.Gameplay, game.State);
        Assert.Contains("CurrentGameState: Gameplay", console.text.text);

        // Kept so the end of the reload can be told from the old scene: a new manager instance
        // must be in place.
        var before = GameManager.Instance;
        Tap(game, DeveloperConsole.ReloadKey);
        Assert.True(game.Host.StepUntil(() => game.State == GameStates.LoadingLevel, 120));
        game.StepToMainMenu();
        Assert.NotSame(before, GameManager.Instance);

        Tap(game, DeveloperConsole.ToggleKey);
        Assert.False(console.IsOpen);
        game.AssertNoErrors();
    }

    [Fact]
    public void Reload_WhilePaused_RunsTheClockAgain_AndBringsTheNextMenu()
    {
        using var game = new GameFixture(() => SettingsManager.DevMode = true).StepToMainMenu();
        game.StepSeconds(1.6f);
        GameManager.GameStarted();
        game.StepSeconds(1.2f);
        Tap(game, Key.Escape);
        game.StepSeconds(0.6f);
        // The frames of StepSeconds still run while the game clock stands at zero, so the keys
        // below are handled during the pause.
        Assert.Equal(0f, Time.timeScale);

        Tap(game, DeveloperConsole.ToggleKey);
        Tap(game, DeveloperConsole.ReloadKey);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(UiPausePanel.IsPaused);
        game.StepToMainMenu();
        game.StepSeconds(1.6f);
        Assert.False(UIManager.IsCurtainDown);

        // The pause button opens the panel again at the first press.
        GameManager.GameStarted();
        game.StepSeconds(1.2f);
        // The console stays open across a reload, so this press closes it before Escape is tried.
        Tap(game, DeveloperConsole.ToggleKey);
        Tap(game, Key.Escape);
        Assert.True(UiPausePanel.IsPaused);
        game.AssertNoErrors();
    }

    [Fact]
    public void DeveloperMode_ShowsTheLevelAndTheHapticSwitchAsTheyAre()
    {
        using var game = new GameFixture(() =>
        {
            SettingsManager.DevMode = true;
            // Written before the loader comes in, so the overlay finds the switch already off when
            // its scene is built.
            VTPlayerPrefs.SetBool(SettingsUI.HapticKey, false);
        }).StepToMainMenu();
        game.StepSeconds(1.6f);
        var overlay = Engine.Object.FindObjectOfType<HapticOverlay>(true)!;
        Assert.Contains(overlay.GetComponentsInChildren<Label>(true), l => l.text.StartsWith("Haptics off", StringComparison.Ordinal));

        var menu = Engine.Object.FindObjectOfType<SlidePark.UI.UiPanelMainMenu>(true)!;
        Assert.Contains(menu.GetComponentsInChildren<Label>(true), l => l.text == "Level 1");
        var console = Engine.Object.FindObjectOfType<DeveloperConsole>()!;
        Tap(game, DeveloperConsole.ToggleKey);
        Tap(game, DeveloperConsole.LevelUpKey);
        Tap(game, DeveloperConsole.LevelUpKey);
        // One frame beyond the key's own, so the checks do not rely on the labels changing in the
        // same frame as the level.
        game.Step();
        // The console and the labels give the same number, the one the player sees.
        Assert.Contains("Level: 3 ", console.text!.text);
        // The saved index is now 2 and the label counts from one, hence 3.
        Assert.Contains(menu.GetComponentsInChildren<Label>(true), l => l.text == "Level 3");
        Assert.DoesNotContain(menu.GetComponentsInChildren<Label>(true), l => l.text == "Level 1");
        game.AssertNoErrors();
    }

    /// <summary>
    /// Injects one press and runs one frame, so two calls in a row count as two separate presses.
    /// </summary>
    static void Tap(GameFixture game, Key key)
    {
        game.Host.Backend.TapKey(key);
        game.Step();
    }
}
