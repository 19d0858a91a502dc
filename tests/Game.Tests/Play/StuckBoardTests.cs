using Game.Tests.Player;
using SlidePark.Flow;
using SlidePark.Levels;
using SlidePark.Play;
using SlidePark.UI;
using Vonta;
using Object = Engine.Object;

namespace Game.Tests.Play;

/// <summary>A board pushed into a dead end ends the level through the game-over panel; a board the solver cannot settle never does.</summary>
public class StuckBoardTests
{
    [Fact]
    public void DeadBoard_ShowsNoWayOut_ThenTheGameOverPanel_WhoseTryAgainReloadsTheLevel()
    {
        var (index, level, path) = AdvisorPlay.FirstLevelWithDeadEnd();
        using var play = new PlayFixture(level, savedLevel: index, tutorialDone: true);
        int overs = 0;
        Action counted = () => overs++;
        GameManager.OnGameOver += counted;
        play.StartAndBringCar();

        for (int s = 0; s < path.Count - 1; s++)
        {
            AdvisorPlay.Push(play, path[s]);
            Assert.NotEqual(PlayOutlook.Dead, AdvisorPlay.WaitForVerdict(play).Outlook);
        }
        AdvisorPlay.Push(play, path[^1]);
        Assert.Equal(PlayOutlook.Dead, AdvisorPlay.WaitForVerdict(play).Outlook);

        // The moment before the level ends: the banner says why, play has not yet ended, and swipes no longer count.
        Assert.True(play.Host.StepUntil(() => PerfectText.Instance!.text!.text == PlayAdvisor.StuckText, 10), "no \"No way out!\" banner");
        Assert.Equal(GameStates.Gameplay, play.Game.State);
        play.Game.Step(2);
        int swipes = PlayAdvisor.Instance!.Swipes;
        play.Tap(AdvisorPlay.KeyOf(InputDirection.Forward));
        play.Tap(AdvisorPlay.KeyOf(InputDirection.Left));
        Assert.Equal(swipes, PlayAdvisor.Instance!.Swipes);

        Assert.True(play.Host.StepUntil(() => play.Game.State == GameStates.GameOver, 200), "the level never ended");
        Assert.Equal(1, overs);
        var panel = Object.FindObjectOfType<UiPanelGameOver>(true)!;
        Assert.True(play.Host.StepUntil(() => panel.gameObject.activeInHierarchy && panel.Group.alpha > 0.99f, 120), "the game-over panel never showed");

        play.PressOn<UiPanelGameOver>(Engine.Key.Enter);
        play.Game.StepToMainMenu();
        Assert.Equal(index, SaveData.CurrentLevel);
        Assert.Equal(0, PlayAdvisor.Instance!.Swipes);
        Assert.False(PlayAdvisor.Instance!.IsStuck);
        GameManager.OnGameOver -= counted;
        play.Game.AssertNoErrors();
    }

    [Fact]
    public void BoardsTheSolverCannotSettle_NeverEndTheLevel()
    {
        // With a budget of one state no search of these solvable boards gets to an answer: each is
        // undecided, and an undecided board leaves the level in play however long it stands.
        var (index, level, path) = AdvisorPlay.FirstLevelWithDeadEnd();
        using var play = new PlayFixture(level, savedLevel: index, tutorialDone: true);
        PlayAdvisor.Instance!.stateLimit = 1;
        play.StartAndBringCar();
        Assert.Equal(PlayOutlook.Undecided, AdvisorPlay.WaitForVerdict(play).Outlook);
        for (int s = 0; s < path.Count - 1; s++)
        {
            AdvisorPlay.Push(play, path[s]);
            Assert.Equal(PlayOutlook.Undecided, AdvisorPlay.WaitForVerdict(play).Outlook);
        }
        play.Game.StepSeconds(PlayAdvisor.StuckMomentSeconds * 4f);
        Assert.Equal(GameStates.Gameplay, play.Game.State);
        Assert.False(PlayAdvisor.Instance!.IsStuck);
        Assert.Equal(HintState.NoHint, PlayAdvisor.Instance!.HintStateNow());
        play.Game.AssertNoErrors();
    }

    [Fact]
    public void LevelNeverSolvableFromItsStart_IsNotEndedByItsDeadBoards()
    {
        // One car, no spot: every board is dead, but the player did not push it there; the level is at fault.
        using var play = new PlayFixture(PlayFixture.OneCar(new Engine.Vector2Int(2, 0)), savedLevel: 5, tutorialDone: true);
        play.StartAndBringCar();
        Assert.Equal(PlayOutlook.Dead, AdvisorPlay.WaitForVerdict(play).Outlook);
        AdvisorPlay.Push(play, InputDirection.Forward);
        Assert.Equal(PlayOutlook.Dead, AdvisorPlay.WaitForVerdict(play).Outlook);
        play.Game.StepSeconds(PlayAdvisor.StuckMomentSeconds * 2f);
        Assert.Equal(GameStates.Gameplay, play.Game.State);
        Assert.Equal(0, PlayAdvisor.Instance!.Fewest);
        play.Game.AssertNoErrors();
    }
}
