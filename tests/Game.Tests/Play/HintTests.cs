using Engine;
using Game.Tests.Player;
using SlidePark.Flow;
using SlidePark.Levels;
using SlidePark.Play;
using SlidePark.Player;
using SlidePark.UI;
using Vonta;
using Object = Engine.Object;

namespace Game.Tests.Play;

/// <summary>Hints on a real level: the swipe shown is the first of a fewest-swipe finish from the board in play, shown with the lesson's hand, and it costs what the button says.</summary>
public class HintTests
{
    static PlayFixture Start(int hintsTaken = 0, double money = 0)
    {
        var (index, level, _) = AdvisorPlay.FirstLevelWithDeadEnd();
        var play = new PlayFixture(level, savedLevel: index, tutorialDone: true);
        VTPlayerPrefs.SetInt(PlayAdvisor.HintsTakenKey, hintsTaken);
        CurrencyManager.Instance!.SetAmount(money, CurrencyType.Money);
        return play.StartAndBringCar();
    }

    static void AssertHandShows(PlayFixture play, InputDirection expected)
    {
        Assert.True(play.Tutorial.IsHintShown);
        Assert.Equal(TutorialManager.HintText(expected), play.Tutorial.tutorialText!.text);
        Assert.True(play.Tutorial.animator!.GetBool(TutorialManager.HintParameter(expected)));
        Assert.True(play.Tutorial.handParent!.gameObject.activeSelf);
    }

    [Fact]
    public void Hints_FollowedToTheEnd_EachShowTheNextSwipeOfAFewestFinish_FromWhereverTheBoardStands()
    {
        using var play = Start();
        var level = play.Game.Levels.loadedLevel!;
        var sim = new LevelSimulator(level);
        // The inward push, then one off the best road that still leaves the level solvable, so every hint
        // has to be worked out from the board in play rather than read off the level's own solution.
        AdvisorPlay.Push(play, sim.InwardDirection(0));
        var board = AdvisorPlay.ReadBoard(play, level);
        var bestNext = LevelSolver.Solve(sim, board).Swipes[0];
        var detour = DetourFrom(sim, board, bestNext);
        Assert.NotNull(detour);
        AdvisorPlay.Push(play, detour.Value);
        Assert.Equal(2, PlayAdvisor.Instance!.Swipes);
        while (play.Game.State == GameStates.Gameplay && play.Player.CurrentCar is not null)
        {
            AdvisorPlay.WaitForCar(play);
            var expected = LevelSolver.Solve(sim, AdvisorPlay.ReadBoard(play, level)).Swipes[0];
            AdvisorPlay.WaitForVerdict(play);
            play.Tap(Key.H);
            AssertHandShows(play, expected);
            AdvisorPlay.Push(play, expected);
            Assert.False(play.Tutorial.IsHintShown);
        }
        Assert.True(play.Host.StepUntil(() => play.Game.State == GameStates.LevelCompleted, 600), "the hinted swipes did not finish the level");
        play.Game.AssertNoErrors();
    }

    static InputDirection? DetourFrom(LevelSimulator sim, SimState board, InputDirection best)
    {
        foreach (var d in new[] { InputDirection.Forward, InputDirection.Right, InputDirection.Left, InputDirection.Back })
        {
            if (d == best) continue;
            var step = sim.Step(board, d);
            if (step.Outcome == StepOutcome.Crashed && step.Next.Key != board.Key && LevelSolver.Solve(sim, step.Next).Solvable) return d;
        }
        return null;
    }

    public static TheoryData<int, double, HintState, double, string> Prices() => new()
    {
        // hints taken before, money, what the button offers, money after pressing H, the caption
        { 0, 0d, HintState.Free, 0d, UiHintButton.FreeText },
        { 2, 10d, HintState.Free, 10d, UiHintButton.FreeText },
        { 3, 500d, HintState.Paid, 500d - Price, "Hint " + Price },
        { 7, Price, HintState.Paid, 0d, "Hint " + Price },
        { 3, Price - 1, HintState.NotEnoughMoney, Price - 1, "Need " + Price },
    };

    /// <summary>The price on the dead-end level the fixture plays.</summary>
    static readonly int Price = HintPrice.For(AdvisorPlay.FirstLevelWithDeadEnd().Index, HintPrice.FreeHints);

    [Theory]
    [MemberData(nameof(Prices))]
    public void HintButton_SaysWhatTheNextHintCosts_AndAHintChargesExactlyThat(int taken, double money, HintState offered, double after, string caption)
    {
        using var play = Start(taken, money);
        AdvisorPlay.WaitForVerdict(play);
        var button = Object.FindObjectOfType<UiHintButton>()!;
        play.Game.Step();
        Assert.Equal(offered, PlayAdvisor.Instance!.HintStateNow());
        Assert.Equal(caption, button.caption!.text);
        Assert.Equal(offered != HintState.NotEnoughMoney, button.button!.interactable);

        play.Tap(Key.H);
        Assert.Equal(after, CurrencyManager.GetAmount(CurrencyType.Money));
        bool given = offered != HintState.NotEnoughMoney;
        Assert.Equal(given, play.Tutorial.IsHintShown);
        Assert.Equal(given ? taken + 1 : taken, PlayAdvisor.HintsTaken);

        // Asking again for the board on screen neither charges nor counts again.
        play.Tap(Key.H);
        Assert.Equal(after, CurrencyManager.GetAmount(CurrencyType.Money));
        Assert.Equal(given ? taken + 1 : taken, PlayAdvisor.HintsTaken);
        play.Game.AssertNoErrors();
    }

    /// <summary>The hint is asked by the hint key (H, or the one the player chose instead) or the pad's right shoulder; once another key has the hint, H asks nothing.</summary>
    [Theory]
    [InlineData(Key.None, false)]
    [InlineData(Key.K, false)]
    [InlineData(Key.None, true)]
    public void HintKeyOrRightShoulder_AsksForTheHint_AndHIsFreeOnceRebound(Key chosen, bool shoulder)
    {
        using var play = Start(hintsTaken: 0, money: 0);
        if (chosen != Key.None)
        {
            Assert.True(GameBindings.TryBind(GameAction.Hint, chosen, out var refusal), refusal);
            play.Tap(Key.H);
            AdvisorPlay.WaitForVerdict(play);
            play.Tap(Key.H);
            Assert.False(play.Tutorial.IsHintShown);
            Assert.Equal(0, PlayAdvisor.HintsTaken);
        }
        AdvisorPlay.WaitForVerdict(play);
        if (shoulder)
        {
            play.Host.Backend.PadConnect(0);
            play.Game.Step();
            play.Host.Backend.PadTapButton(0, PadButton.RightShoulder);
            play.Game.Step();
        }
        else play.Tap(chosen == Key.None ? Key.H : chosen);
        Assert.True(play.Tutorial.IsHintShown);
        Assert.Equal(1, PlayAdvisor.HintsTaken);
        play.Game.AssertNoErrors();
    }

    [Fact]
    public void HintAskedBeforeTheSolverHasAnswered_SaysThinking_ThenShowsOnceTheAnswerComes()
    {
        using var play = Start(hintsTaken: 5, money: 1000);
        var advisor = PlayAdvisor.Instance!;
        var seen = new List<HintState>();
        // Asked in the very frame the board comes to rest, after the advisor has put it to the solver.
        play.Player.round!.CarStopped += _ =>
        {
            if (play.Player.IsCarMoving || seen.Count > 0) return;
            Assert.True(advisor.RequestHint());
            seen.Add(advisor.HintStateNow());
        };
        AdvisorPlay.Push(play, new LevelSimulator(play.Game.Levels.loadedLevel!).InwardDirection(0));
        Assert.Equal([HintState.Thinking], seen);
        Assert.True(play.Host.StepUntil(() => play.Tutorial.IsHintShown, 600), "the hint never showed");
        Assert.Equal(1000d - Price, CurrencyManager.GetAmount(CurrencyType.Money));
        Assert.Equal(HintState.Shown, advisor.HintStateNow());
        play.Game.AssertNoErrors();
    }
}
