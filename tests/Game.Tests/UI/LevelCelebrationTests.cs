/*
 * Finishes a level by parking one car, then follows the celebration card along its own timeline:
 * zero at the moment of completion, part of the sum halfway through the count, the whole sum after
 * it, and the confetti gone at the end. The clock is never reset between checks, so each step
 * starts where the last one ended and their order matters.
 */
using System.Numerics;
using Engine;
using Game.Tests.Player;
using SlidePark.Flow;
using SlidePark.UI;
using Vonta;

namespace Game.Tests.UI;

/// <summary>A completed level celebrates on its card: the coins it earned count up from 0, confetti falls and clears, a coin rings.</summary>
public class LevelCelebrationTests
{
    [Fact]
    public void TheCard_CountsUpTheCoinsThisLevelEarned_UnderFallingConfetti()
    {
        using var play = new PlayFixture(PlayFixture.OneCar(new Vector2Int(2, 0), (2, 5)), savedLevel: 5, tutorialDone: true).StartAndBringCar();
        var celebration = Engine.Object.FindObjectOfType<UiLevelCelebration>()!;
        // Money held from earlier levels is not this level's.
        double before = CurrencyManager.GetAmount(CurrencyType.Money);

        play.Swipe(new Vector2(0, 300));
        Assert.True(play.Host.StepUntil(() => play.Game.State == GameStates.LevelCompleted, 600), "the level did not complete");
        double earned = CurrencyManager.GetAmount(CurrencyType.Money) - before;
        Assert.True(earned > 0, "parking paid nothing");

        Assert.Equal((int)earned, celebration.Earned);
        Assert.Equal(0, celebration.Shown);
        Assert.Equal("+0", celebration.coinsText!.text);
        Assert.All(celebration.confetti, piece => Assert.True(piece.gameObject.activeSelf));

        int halfway = -1;
        play.Game.StepSeconds(UiLevelCelebration.CountDelay + UiLevelCelebration.CountDuration / 2f);
        halfway = celebration.Shown;
        // Both ends are excluded: 0 would mean the count had not begun, the full sum that it had
        // jumped. This needs at least 2 coins earned.
        Assert.InRange(halfway, 1, (int)earned - 1);
        // The extra 0.05 s carries the clock past the exact end of the count.
        play.Game.StepSeconds(UiLevelCelebration.CountDuration / 2f + 0.05f);
        Assert.Equal("+" + (int)earned, celebration.coinsText.text);

        play.Game.StepSeconds(UiLevelCelebration.ConfettiTime);
        Assert.All(celebration.confetti, piece => Assert.False(piece.gameObject.activeSelf));
        play.Game.AssertNoErrors();
    }
}
