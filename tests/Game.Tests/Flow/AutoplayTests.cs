using Engine;
using SlidePark.Flow;
using SlidePark.Play;
using SlidePark.Player;
using SlidePark.Vehicles;
using Vonta;

namespace Game.Tests.Flow;

/// <summary>The whole game end to end: the real scenes from the logo on, played by the autoplayer through injected taps and swipes.</summary>
public sealed class AutoplayTests
{
    const int Levels = 10;

    sealed record Played(int Level, int Swipes, List<GameStates> States, int CarsParked, int CarsToPlay, int SavedAtCompletion, double Money, int Stars, int Fewest);

    [Fact]
    public void TheFirstTenLevels_PlayThroughTheRealInputFromMenuToCompletion()
    {
        using var game = new GameFixture();
        var played = new List<Played>();
        var states = new List<GameStates>();
        GameManager.OnGameStateChange += states.Add;
        var autoplayer = Autoplayer.Create(Levels, (level, swipes) =>
        {
            var cars = CarManager.Instance!;
            played.Add(new Played(level, swipes, [.. states], Engine.Object.FindObjectOfType<PlayRound>()!.ParkedCount, cars.TotalPlayerCar, SaveData.CurrentLevel,
                CurrencyManager.GetAmount(CurrencyType.Money), PlayAdvisor.Instance!.Stars, PlayAdvisor.Instance!.Fewest));
            states.Clear();
        });

        Assert.True(game.Host.StepUntil(() => Application.IsQuitRequested, 60 * 60 * 20), "the autoplayer did not finish ten levels");

        game.AssertNoErrors();
        Assert.False(autoplayer.Failed);
        Assert.Equal(Levels, autoplayer.LevelsCompleted);
        Assert.Equal(Levels, played.Count);
        Assert.True(CurrencyManager.HasInstance, "no scene holds the money");
        double before = 0;
        for (int i = 0; i < Levels; i++)
        {
            var p = played[i];
            // Every parked car pays one to four flights of money, all landed in the two seconds before the level ends.
            double banked = p.Money - before;
            Assert.InRange(banked, p.CarsToPlay * RoundRewards.MoneyPerFlight, p.CarsToPlay * 4 * RoundRewards.MoneyPerFlight);
            before = p.Money;
            Assert.Equal(i + 1, p.Level);
            // Each level is entered from its own main menu and left by its completion, nothing in between.
            Assert.Equal([GameStates.MainMenu, GameStates.Gameplay, GameStates.LevelCompleted], p.States.Where(s => s != GameStates.LoadingLevel).Distinct());
            Assert.True(p.Swipes >= p.CarsToPlay, $"level {p.Level} took {p.Swipes} swipes for {p.CarsToPlay} cars");
            Assert.Equal(p.CarsToPlay, p.CarsParked);
            // It plays the fewest swipes, so every level earns all three stars, and they are kept.
            Assert.Equal(p.Fewest, p.Swipes);
            Assert.Equal(StarRating.Most, p.Stars);
            Assert.Equal(StarRating.Most, LevelStars.Get(i));
            // At completion the level played is still this one (the card speaks of it).
            Assert.Equal(i, p.SavedAtCompletion);
        }
        // The last completion was not continued (the run stopped there), yet it was kept at the win, as every earlier one.
        Assert.Equal(Levels, PlayerPrefs.GetInt(SaveData.CurrentLevelKey, -1));
        // And it reached the store, as the next run will read it.
        Assert.Equal(PreferenceValue.Of(Levels), game.Preferences.Saved[SaveData.CurrentLevelKey]);
        Assert.True(SaveData.IsTutorialCompleted);
        Assert.Equal(before, CurrencyManager.GetAmount(CurrencyType.Money));
        // It never takes a hint.
        Assert.Equal(0, PlayAdvisor.HintsTaken);
        Assert.Equal(StarRating.Most, ScoreManager.BestScore);
    }

    // In a landscape window the menu's level pill lies over the middle of the screen: the tap must find a
    // part of the start button that a tap reaches, as a player's finger would.
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(540, 960)]
    public void OtherScreenSizes_StartAndContinueThroughTheScreens(int width, int height)
    {
        using var game = new GameFixture(width: width, height: height);
        var completed = new List<int>();
        var autoplayer = Autoplayer.Create(2, (level, _) => completed.Add(level));

        Assert.True(game.Host.StepUntil(() => Application.IsQuitRequested, 60 * 60 * 5), "the autoplayer did not finish two levels");

        game.AssertNoErrors();
        Assert.False(autoplayer.Failed);
        Assert.Equal([1, 2], completed);
    }
}
