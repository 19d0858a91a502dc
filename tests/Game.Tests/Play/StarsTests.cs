/*
 * Checks stars from the rating rule, through the card and score at the end of a level, to the
 * stored best per level. The full-play test finishes the same level twice, first by the shortest
 * solution and then by a longer one, so that this play's stars and the best ever differ. The
 * storage tests need only a GameFixture: they write an entry, read it through LevelStars, and
 * count logged errors to see that bad data is reported without being fatal.
 */
using Engine;
using Game.Tests.Player;
using SlidePark.Flow;
using SlidePark.Levels;
using SlidePark.Play;
using SlidePark.UI;
using Vonta;
using Object = Engine.Object;

namespace Game.Tests.Play;

/// <summary>Stars: the rule, the card and the best ever kept per level in one entry of the store, which a damaged entry cannot break.</summary>
public class StarsTests
{
    /// <summary>
    /// The limit for two stars is one and a half times the fewest, with no rounding up. For a
    /// fewest of 5 the limit is 7.5, so 7 swipes give two stars and 8 give one; for a fewest of 1
    /// it is 1.5, so 2 swipes already give one. A fewest of 0 gives no stars.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 3)]
    [InlineData(2, 3, 2)]
    [InlineData(2, 4, 1)]
    [InlineData(3, 4, 2)]
    [InlineData(3, 5, 1)]
    [InlineData(4, 6, 2)]
    [InlineData(4, 7, 1)]
    [InlineData(1, 2, 1)]
    [InlineData(5, 7, 2)]
    [InlineData(5, 8, 1)]
    [InlineData(0, 3, 0)]
    public void Stars_ThreeForTheFewest_TwoForUpToHalfAgainAsMany_OneBeyond(int fewest, int swipes, int stars) =>
        Assert.Equal(stars, StarRating.For(swipes, fewest));

    /// <summary>
    /// A star counts as lit only when its colour equals Lit exactly, so a star still blending
    /// towards it would not be counted.
    /// </summary>
    static int LitStars(UiLevelStars card)
    {
        int lit = 0;
        foreach (var star in card.stars) if (star.color == UiLevelStars.Lit) lit++;
        return lit;
    }

    /// <summary>
    /// The swipes must form a full solution from the current board, or the wait for completion runs
    /// out and fails the test.
    /// </summary>
    static void Finish(PlayFixture play, IEnumerable<InputDirection> swipes)
    {
        foreach (var swipe in swipes) AdvisorPlay.Push(play, swipe);
        Assert.True(play.Host.StepUntil(() => play.Game.State == GameStates.LevelCompleted, 600), "the level did not complete");
    }

    [Fact]
    public void FinishedLevel_CardShowsTheStarsOfThisPlay_TheStoreKeepsTheBestEver_AndTheScoreIsTheStars()
    {
        var (index, level, _) = AdvisorPlay.FirstLevelWithDeadEnd();
        var best = LevelSolver.Solve(level).Swipes;
        using var play = new PlayFixture(level, savedLevel: index, tutorialDone: true);

        play.StartAndBringCar();
        var counter = Object.FindObjectOfType<UiSwipeCounter>()!;
        Assert.True(play.Host.StepUntil(() => counter.text!.text == "Swipes 0 / best " + best.Count, 60), "the counter never showed the best: " + counter.text!.text);
        Finish(play, best);
        Assert.Equal("Swipes " + best.Count + " / best " + best.Count, counter.text!.text);
        var card = Object.FindObjectOfType<UiLevelStars>(true)!;
        Assert.True(play.Host.StepUntil(() => card.isActiveAndEnabled, 120), "the card never showed");
        // One more step after the card becomes active, before its star colours are read.
        play.Game.Step();
        Assert.Equal(3, LitStars(card));
        Assert.Equal(3, LevelStars.Get(index));
        Assert.Equal(3, ScoreManager.Score);
        Assert.Equal(3d, ScoreManager.BestScore);

        // The same level again, the long way round: fewer stars on the card, the best kept.
        play.Game.ReloadToMainMenu();
        play.StartAndBringCar();
        var sim = new LevelSimulator(level);
        var state = sim.Start!;
        // The detour is built on the model first and played afterwards, so the real cars only ever
        // receive the finished list.
        var road = new List<InputDirection>();
        // Crash the first car into every wall it can reach once before solving, to spend swipes.
        foreach (var d in new[] { best[0], InputDirection.Forward, InputDirection.Left, InputDirection.Right, InputDirection.Back })
        {
            var step = sim.Step(state, d);
            // A push is kept only if it ends in a crash, changes the board and leaves it solvable.
            // Otherwise the state stays as it was and the next direction is tried.
            if (step.Outcome != StepOutcome.Crashed || step.Next.Key == state.Key || !LevelSolver.Solve(sim, step.Next).Solvable) continue;
            road.Add(d);
            state = step.Next;
        }
        road.AddRange(LevelSolver.Solve(sim, state).Swipes);
        int expected = StarRating.For(road.Count, best.Count);
        // Guards the premise: with three stars again, the checks below could not tell this play's
        // stars from the best ever.
        Assert.True(expected < 3, "the long way round took only " + road.Count + " swipes");
        Finish(play, road);
        card = Object.FindObjectOfType<UiLevelStars>(true)!;
        Assert.True(play.Host.StepUntil(() => card.isActiveAndEnabled, 120));
        play.Game.Step();
        Assert.Equal(expected, LitStars(card));
        Assert.Equal(expected, ScoreManager.Score);
        Assert.Equal(3, LevelStars.Get(index));
        Assert.Equal(3d, ScoreManager.BestScore);
        play.Game.AssertNoErrors();
    }

    /// <summary>
    /// The writes are delegates because they must run after the test has created its GameFixture.
    /// An entry with several bad values, such as [3, -1, 4, 2], still counts one error per read,
    /// and its good values survive as [3, 0, 0, 2].
    /// </summary>
    public static TheoryData<string, Action, int[], int> DamagedEntries() => new()
    {
        // what is wrong, how the entry is written, the stars read for levels 0 to 3, error lines
        { "a text", () => VTPlayerPrefs.SetString(LevelStars.Key, "three stars"), [0, 0, 0, 0], 1 },
        { "a float array", () => VTPlayerPrefs.SetFloatArray(LevelStars.Key, [3f, 2f]), [0, 0, 0, 0], 1 },
        { "values out of range", () => VTPlayerPrefs.SetIntArray(LevelStars.Key, [3, -1, 4, 2]), [3, 0, 0, 2], 1 },
        { "a huge value", () => VTPlayerPrefs.SetIntArray(LevelStars.Key, [int.MaxValue, 1]), [0, 1, 0, 0], 1 },
        { "too long", () => VTPlayerPrefs.SetIntArray(LevelStars.Key, TooLong()), [1, 2, 3, 0], 1 },
        { "empty", () => VTPlayerPrefs.SetIntArray(LevelStars.Key, []), [0, 0, 0, 0], 0 },
    };

    /// <summary>
    /// Seven entries longer than allowed. The first three must still be read, while the last holds
    /// a star beyond the limit, where it must be ignored.
    /// </summary>
    static int[] TooLong()
    {
        var all = new int[LevelStars.MaxLevels + 7];
        all[0] = 1;
        all[1] = 2;
        all[2] = 3;
        all[^1] = 3;
        return all;
    }

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void DamagedStarsEntry_ReadsAsNoStarsForWhatItCannotDescribe_KeepsTheRest_AndTheNextRecordWritesItClean(string what, Action write, int[] read, int errors)
    {
        using var game = new GameFixture();
        write();
        for (int i = 0; i < read.Length; i++) Assert.True(read[i] == LevelStars.Get(i), what + ": level " + i);
        Assert.True(LevelStars.ReadAll().Length <= LevelStars.MaxLevels, what);
        // Each Get and the one ReadAll log separately: four levels plus one make 5 errors for a
        // damaged entry and 0 for the empty one.
        Assert.Equal(errors * (read.Length + 1), game.Log.Errors.Count());

        Assert.Equal(2, LevelStars.Record(3, 2));
        // Counted after Record, so an error logged by that call is allowed; the reads that follow
        // must add none.
        int before = game.Log.Errors.Count();
        for (int i = 0; i < 3; i++) Assert.Equal(read[i], LevelStars.Get(i));
        Assert.Equal(2, LevelStars.Get(3));
        Assert.Equal(before, game.Log.Errors.Count());
    }

    [Fact]
    public void Record_KeepsTheBestEver_AndIgnoresLevelsItCannotHold()
    {
        using var game = new GameFixture();
        Assert.Equal(2, LevelStars.Record(4, 2));
        Assert.Equal(2, LevelStars.Record(4, 1));
        Assert.Equal(3, LevelStars.Record(4, 3));
        // Record returns the best so far, not the stars passed in. Storing level 4 fills the
        // unplayed levels before it with 0, giving five entries, and the two refused records below
        // must not lengthen the array.
        Assert.Equal([0, 0, 0, 0, 3], LevelStars.ReadAll());
        Assert.Equal(0, LevelStars.Record(LevelStars.MaxLevels, 3));
        Assert.Equal(0, LevelStars.Record(-1, 3));
        Assert.Equal(5, LevelStars.ReadAll().Length);
        game.AssertNoErrors();
    }
}
