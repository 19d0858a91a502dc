using Engine;
using Engine.Testing;
using SlidePark.Board;
using SlidePark.Content;
using SlidePark.Flow;
using SlidePark.Levels;
using SlidePark.Scenes;
using Vonta;

namespace Game.Tests;

/// <summary>The real game on the headless host: every game scene registered, an in-memory store, the run started at the loader (or, with <c>fromLogo</c>, at the logo).</summary>
/// <remarks>
/// <paramref name="before"/> runs after the boot and before the loader comes in (while only the logo is loaded, or
/// nothing): the place to write saved progress, preset a level or point at a test catalogue.
/// <see cref="StepToMainMenu"/> steps until the level stands ready. Starting at the loader skips the logo's
/// seconds of animation, which only the logo's own tests and the boot tests need to see.
/// </remarks>
public sealed class GameFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public GameFixture(Action? before = null, int width = 1080, int height = 1920, bool fromLogo = false)
    {
        // The game's own registrations (layers, icons) as the program hands them over.
        Host = new HeadlessHost(GameScenes.All, firstScene: fromLogo ? LogoScene.Name : null, preferences: Preferences, width: width, height: height,
            layers: GameLayers.All, icons: GameIcons.All);
        before?.Invoke();
        // The loader comes in at the end of a frame, as it does when the logo hands over to it.
        if (!fromLogo) Host.StepWith(static () => SceneManager.LoadScene(LoaderScene.Name), Frame);
    }

    public HeadlessHost Host { get; }
    public MemoryPreferenceStore Preferences { get; } = new();
    public LogCapture Log => Host.Log;

    public GameStates State => GameManager.HasInstance ? GameManager.Instance!.currentState : GameStates.LoadingLevel;
    public NodeManager Board => NodeManager.Instance!;
    public LevelManager Levels => LevelManager.Instance!;

    /// <summary>Boots the game with one level played on every load.</summary>
    public static GameFixture WithLevel(LevelData level, Action? before = null, int width = 1080, int height = 1920) => new(() =>
    {
        GameScene.PresetLevel = level;
        before?.Invoke();
    }, width, height);

    /// <summary>Steps until the game scene's level is ready in the main menu; fails the test if it never gets there.</summary>
    public GameFixture StepToMainMenu(int maxFrames = 600)
    {
        Assert.True(Host.StepUntil(() => State == GameStates.MainMenu, maxFrames), "the game never reached the main menu");
        return this;
    }

    /// <summary>Reloads (as the continue and restart buttons do) and steps until the new level is ready.</summary>
    public GameFixture ReloadToMainMenu()
    {
        GameManager.ReloadLevel();
        Assert.True(Host.StepUntil(() => State == GameStates.LoadingLevel, 120), "the reload never started");
        return StepToMainMenu();
    }

    public void Step(int frames = 1) => Host.Step(frames, Frame);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds, Frame);

    public void AssertNoErrors() => Assert.True(!Log.Errors.Any(), "errors logged: " + string.Join(" | ", Log.Errors));

    public void Dispose() => Host.Dispose();
}
