using System.Numerics;
using Engine;
using Engine.Testing;
using Game.Tests.Vehicles;
using SlidePark.Flow;
using SlidePark.Levels;
using SlidePark.Play;
using SlidePark.Player;
using SlidePark.UI;
using Vonta;
using Object = Engine.Object;

namespace Game.Tests.Player;

/// <summary>The real game driven as a player would drive it: keys and swipes on the headless screen, the game's own player controller steering.</summary>
public sealed class PlayFixture : IDisposable
{
    public const int Width = 1080, Height = 1920;
    public static readonly Vector2 Middle = new(Width / 2f, Height / 2f);

    public PlayFixture(LevelData? level = null, int savedLevel = 0, bool tutorialDone = false, int width = Width, int height = Height)
    {
        Game = new GameFixture(() =>
        {
            if (level is not null) SlidePark.Scenes.GameScene.PresetLevel = level;
            SaveData.CurrentLevel = savedLevel;
            SaveData.IsTutorialCompleted = tutorialDone;
        }, width, height);
        Game.StepToMainMenu();
    }

    public GameFixture Game { get; }
    public HeadlessHost Host => Game.Host;
    public PlayerController Player => PlayerController.Instance!;

    /// <summary>The game scene's play round (the one of the level now loaded).</summary>
    public PlayRound Round => Object.FindObjectOfType<PlayRound>()!;

    /// <summary>The round's rewards, whose parts a test may replace with a recorder.</summary>
    public RoundRewards Rewards => Object.FindObjectOfType<RoundRewards>()!;
    public TutorialManager Tutorial => TutorialManager.Instance!;

    /// <summary>A level on a 5 x 6 board with one entry cell and one car (CarA) to play.</summary>
    public static LevelData OneCar(Vector2Int entry, params (int x, int y)[] spots)
    {
        var level = new LevelData { BoardSize = new Vector2Int(5, 6) };
        level.EntryNodeData.Add(new EntryNodeData { NodeId = entry, Priority = 0 });
        foreach (var (x, y) in spots) level.Spot(1, 1, Orientation.Forward, x, y);
        return level.Play(CarType.CarA);
    }

    public void Tap(Key key)
    {
        Host.Backend.TapKey(key);
        Game.Step();
    }

    /// <summary>Steps until the panel <typeparamref name="T"/> takes the keys (its fade-in has begun and the loading curtain is up), then presses <paramref name="key"/>.</summary>
    public void PressOn<T>(Key key) where T : UiKeyPanel
    {
        Assert.True(Host.StepUntil(() => Object.FindObjectOfType<T>(true) is { AcceptsKeys: true } && !UIManager.IsCurtainDown, 300), typeof(T).Name + " never took the keys");
        Tap(key);
    }

    /// <summary>Starts play from the main menu with the Space key and waits until the first car has driven in.</summary>
    public PlayFixture StartAndBringCar()
    {
        PressOn<UiPanelMainMenu>(Key.Space);
        Assert.Equal(GameStates.Gameplay, Game.State);
        Assert.True(Host.StepUntil(() => Player.CurrentCar is not null && !Player.IsCarMoving, 300), "the first car never arrived");
        return this;
    }

    /// <summary>A finger swipe of <paramref name="delta"/> pixels from the screen's middle.</summary>
    public void Swipe(Vector2 delta, Vector2? from = null)
    {
        var start = from ?? Middle;
        Host.Swipe(start, start + delta, 5, 0, GameFixture.Frame);
    }

    /// <summary>Steps until the pushed car has stopped (snapped after its crash, or parked).</summary>
    public void Settle() => Assert.True(Host.StepUntil(() => !Player.IsCarMoving, 400), "the car never stopped");

    /// <summary>The arrow key that pushes in <paramref name="direction"/>.</summary>
    public static Key ArrowKey(InputDirection direction) => direction switch
    {
        InputDirection.Right => Key.RightArrow,
        InputDirection.Left => Key.LeftArrow,
        InputDirection.Back => Key.DownArrow,
        _ => Key.UpArrow,
    };

    public static Vector2 Delta(InputDirection direction, float length = 300f) => direction switch
    {
        InputDirection.Right => new Vector2(length, 0f),
        InputDirection.Left => new Vector2(-length, 0f),
        InputDirection.Back => new Vector2(0f, -length),
        _ => new Vector2(0f, length),
    };

    public void Dispose() => Game.Dispose();
}
