using Engine;
using SlidePark.Flow;
using SlidePark.Player;
using SlidePark.Vehicles;

namespace Game.Tests.Flow;

/// <summary>The frame rate is a display choice: it sets the window's pace and nothing of play.</summary>
public sealed class FrameRateTests : IDisposable
{
    const int Levels = 5;

    public void Dispose() => GraphicsSettings.Current = GraphicsSettings.Default;

    [Theory]
    [InlineData(FrameRate.Thirty, 30)]
    [InlineData(FrameRate.Sixty, 60)]
    // The headless backend has no monitor: the display's rate falls back to 60.
    [InlineData(FrameRate.Display, Application.DefaultDisplayFrameRate)]
    public void TheLoader_PacesTheWindow_ToTheChosenFrameRate(FrameRate choice, int fps)
    {
        GraphicsSettings.Current = GraphicsSettings.Default with { FrameRate = choice };
        using var game = new GameFixture(() => Application.targetFrameRate = 1).StepToMainMenu();
        Assert.Equal(fps, Application.targetFrameRate);
    }

    /// <summary>One completed level: its swipes and where every car on the board ended.</summary>
    /// <remarks>Money is left out: each payout draws its one to four flights from the shared random source, which
    /// other per-frame draws also advance, so a different frame count may draw differently by design.</remarks>
    sealed record Outcome(int Level, int Swipes, string Cars);

    static readonly Lazy<List<Outcome>> AtSixty = new(() => Play(1f / 60f));

    static List<Outcome> Play(float frame)
    {
        using var game = new GameFixture();
        var outcomes = new List<Outcome>();
        var autoplayer = Autoplayer.Create(Levels, (level, swipes) =>
        {
            var cars = Engine.Object.FindObjectsOfType<CarController>();
            var cells = new List<string>();
            foreach (var car in cars)
            {
                var p = car.transform.position;
                cells.Add($"{car.CarData.CarType}@{MathF.Round(p.X / 10f)},{MathF.Round(p.Z / 10f)}:{car.isPlayer}");
            }
            cells.Sort(StringComparer.Ordinal);
            outcomes.Add(new Outcome(level, swipes, string.Join(" ", cells)));
        });
        Assert.True(game.Host.StepUntil(() => Application.IsQuitRequested, (int)(60 * 60 * 10 / (frame * 60f)), frame),
            $"the autoplayer did not finish {Levels} levels at frames of {frame * 1000f:0.0} ms");
        Assert.False(autoplayer.Failed);
        game.AssertNoErrors();
        return outcomes;
    }

    // Frames of 30, 60 and 144 a second and an uneven 45: the fixed physics step makes every one play the same.
    [Theory]
    [InlineData(30f)]
    [InlineData(45f)]
    [InlineData(144f)]
    public void Autoplay_GivesTheSameSwipesAndCars_AtEveryFrameRate(float fps)
    {
        var reference = AtSixty.Value;
        Assert.Equal(Levels, reference.Count);
        Assert.Equal(reference, Play(1f / fps));
    }
}
