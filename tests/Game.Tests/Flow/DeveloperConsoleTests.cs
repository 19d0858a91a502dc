/*
 * Opens the developer console by key and uses its shortcuts on a running game, reading the results
 * from the saved level index, the game state and the console's text. The toggle key must do
 * nothing until developer mode is on, so that case comes first.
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

        SettingsManager.DevMode = true;
        Tap(game, DeveloperConsole.ToggleKey);
        Assert.True(console.IsOpen);
        Assert.Contains("CurrentGameState: MainMenu", console.text!.text);

        Tap(game, DeveloperConsole.LevelUpKey);
        Tap(game, DeveloperConsole.LevelUpKey);
        Tap(game, DeveloperConsole.LevelDownKey);
        // From a fresh index of 0, up, up and down pass through 1 and 2 and back to 1.
        Assert.Equal(1, VTPlayerPrefs.GetInt(SaveData.CurrentLevelKey));
        Tap(game, DeveloperConsole.StateNextKey);
        Assert.Equal(GameStates.Gameplay, game.State);
        Assert.Contains("CurrentGameState: Gameplay", console.text.text);

        var before = GameManager.Instance;
        Tap(game, DeveloperConsole.ReloadKey);
        // Waits for the new scene's loading state first, so the main menu reached next belongs to
        // the reloaded game.
        Assert.True(game.Host.StepUntil(() => game.State == GameStates.LoadingLevel, 120));
        game.StepToMainMenu();
        Assert.NotSame(before, GameManager.Instance);

        Tap(game, DeveloperConsole.ToggleKey);
        Assert.False(console.IsOpen);
        game.AssertNoErrors();
    }

    static void Tap(GameFixture game, Key key)
    {
        game.Host.Backend.TapKey(key);
        game.Step();
    }
}
