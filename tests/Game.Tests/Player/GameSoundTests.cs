using System.Numerics;
using Engine;
using Game.Tests.Vehicles;
using SlidePark.Flow;
using SlidePark.Levels;
using Vonta;

namespace Game.Tests.Player;

public class GameSoundTests
{
    static int Started(Sounds type) => SoundManager.Instance!.TimesStarted(type);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APlayedLevel_SoundsItsSlidesCrashesGlassParkingAndEnd_AndButtonsClick_HeardOnlyWithTheSoundOn(bool soundOn)
    {
        // Up hits the parked car (the crash breaks the front glass), right hits the fence, up parks on
        // the spot against the far fence, and that was the level's only car.
        var level = PlayFixture.OneCar(new Vector2Int(2, 0), (4, 5)).WithCar((2, 4));
        using var play = new PlayFixture(level, savedLevel: 5);
        SoundManager.SetSoundOn(soundOn);
        play.StartAndBringCar();

        play.Tap(Key.UpArrow);
        play.Settle();
        Assert.Equal(1, Started(Sounds.Hit));
        Assert.Equal(1, Started(Sounds.BreakGlass));
        play.Tap(Key.RightArrow);
        play.Settle();
        play.Tap(Key.UpArrow);
        play.Settle();
        Assert.Equal(3, Started(Sounds.Run));
        Assert.Equal(3, Started(Sounds.Hit));
        Assert.Equal(1, Started(Sounds.Win));
        Assert.True(play.Host.StepUntil(() => play.Game.State == GameStates.LevelCompleted, 200));
        Assert.Equal(1, Started(Sounds.Confetti));

        // Any button clicks, without a handler of its own for the sound.
        // Above every screen of the game, so the level-complete card does not take the tap.
        var canvas = UiFactory.Canvas("Test Buttons", 1000);
        var button = UiFactory.Button("Any", canvas.transform, "X", new Vector2(300, 300)).Centre(Vector2.Zero, new Vector2(300, 300), new Vector2(0.5f));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        play.Game.Step();
        var at = UiFactory.Centre((RectTransform)button.transform);
        int before = Started(Sounds.ButtonClick);
        play.Host.Swipe(at, at, 1);
        play.Game.Step();
        Assert.Equal(1, clicks);
        Assert.Equal(before + 1, Started(Sounds.ButtonClick));
        // The effects play either way; the switch is the listener's volume, so with it off none is heard.
        Assert.Equal(soundOn ? 1f : 0f, AudioListener.volume);
        play.Game.AssertNoErrors();
    }

    [Fact]
    public void ManyCoinsLandingAtOnce_PingOnce_AndAgainAfterTheRepeatInterval()
    {
        using var play = new PlayFixture(PlayFixture.OneCar(new Vector2Int(2, 0), (2, 5)), savedLevel: 5);
        for (int i = 0; i < 20; i++) CurrencyManager.RaiseCurrencyLanded(CurrencyType.Money);
        Assert.Equal(1, Started(Sounds.Coin));
        play.Game.StepSeconds(SoundManager.MinRepeatInterval + 0.02f);
        CurrencyManager.RaiseCurrencyLanded(CurrencyType.Money);
        Assert.Equal(2, Started(Sounds.Coin));
        play.Game.AssertNoErrors();
    }
}
