/*
 * Plays the first five levels in one running game, starting at level 0 with the tutorial not done.
 * Each pass solves the loaded level, sends the solver's swipes as arrow keys, waits for completion
 * and goes on through the end panel to the menu. The passes depend on each other, since the next
 * one expects the saved level to be one higher.
 */
using Engine;
using SlidePark.Flow;
using SlidePark.Levels;
using SlidePark.Player;
using Vonta;

namespace Game.Tests.Player;

public class CampaignTests
{
    static Key KeyOf(InputDirection d) => d switch
    {
        InputDirection.Right => Key.RightArrow,
        InputDirection.Left => Key.LeftArrow,
        InputDirection.Back => Key.DownArrow,
        _ => Key.UpArrow,
    };

    [Fact]
    public void FirstLevels_PlayedWithTheKeys_FromTheMenuThroughEachLevelsEnd_AndOnToTheNext()
    {
        // The game from a fresh start: both tutorial levels and the first ordinary ones, each solved by the
        // solver and played with the arrow keys through the game's own controller, menu and reloads.
        using var play = new PlayFixture();
        for (int index = 0; index < 5; index++)
        {
            Assert.Equal(index, SaveData.CurrentLevel);
            var solution = LevelSolver.Solve(play.Game.Levels.loadedLevel!);
            Assert.True(solution.Solvable, "level " + index + " has no solution");
            play.StartAndBringCar();
            foreach (var swipe in solution.Swipes)
            {
                // A push is refused while a car slides, so this waits for a car at rest, including
                // the next one driving in after a park.
                Assert.True(play.Host.StepUntil(() => play.Player.CurrentCar is not null && !play.Player.IsCarMoving, 400), "no car to push on level " + index);
                play.Tap(KeyOf(swipe));
                Assert.True(play.Player.IsCarMoving, swipe + " was refused on level " + index);
            }
            Assert.True(play.Host.StepUntil(() => play.Game.State == GameStates.LevelCompleted, 600), "level " + index + " did not complete");
            Assert.Equal(play.Round.ParkedCount, CarManagerTotal());
            play.PressOn<SlidePark.UI.UiPanelLevelComplete>(Key.Enter);
            play.Game.StepToMainMenu();
        }
        // The fixture starts with this flag false, so playing the levels must have set it.
        Assert.True(SaveData.IsTutorialCompleted);
        play.Game.AssertNoErrors();
    }

    static int CarManagerTotal() => SlidePark.Vehicles.CarManager.Instance!.TotalPlayerCar;
}
