/*
 * Drives the game in a window as a player would and saves a picture at each point where the
 * solver's work is seen. Run reads the folder and size, boots the window and calls Play, which
 * goes through one level three times: for a hint, into a dead end, and to completion by a longer
 * road. Time advances only through Tick, which StepUntil, ToMenu, Push and Shoot all use, so every
 * wait is counted in frames. The order in Play matters, since each pass starts by reloading the
 * level and waiting for the menu.
 */
using Desktop;
using Engine;
using SlidePark.Content;
using SlidePark.Flow;
using SlidePark.Levels;
using SlidePark.Play;
using SlidePark.Player;
using SlidePark.Scenes;
using SlidePark.UI;
using Vonta;

namespace Bench;

/// <summary>Plays the real game in a window through the keys and saves what the solver shows the player: the level select, a hint, a dead end and its game-over panel, and a level-complete card with its stars.</summary>
public sealed class PlayShotsTool : IBenchmark
{
    const float Frame = 1f / 60f;

    public string Name => "play-shots";
    public string Description => "the solver in play, in a window (needs a display): DIR/levels, hint, stuck, gameover, complete -WxH.png [DIR] [--size WxH]";

    DesktopBackend window = null!;
    string dir = "", suffix = "";

    public void Run(string[] args)
    {
        dir = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : Path.Combine(Path.GetTempPath(), "slidepark-play");
        int w = 720, h = 1280;
        int at = Array.IndexOf(args, "--size");
        // The size is taken only when it splits at "x" into exactly two integers, as 540x960 does;
        // anything else leaves 720x1280 in place.
        if (at >= 0 && at + 1 < args.Length && args[at + 1].Split('x') is [var ws, var hs] && int.TryParse(ws, out int pw) && int.TryParse(hs, out int ph))
            (w, h) = (pw, ph);
        suffix = "-" + w + "x" + h + ".png";
        Directory.CreateDirectory(dir);
        if (DesktopBackend.WhyNoWindow() is { } why)
        {
            Console.WriteLine(why);
            return;
        }
        window = BenchGame.BootWindow(w, h, "play-shots")!;
        try
        {
            Application.targetFrameRate = 0;
            Play();
        }
        finally
        {
            EngineRuntime.Shutdown();
        }
    }

    void Play()
    {
        var catalogue = LevelCatalogue.Load();
        int index = -1;
        List<InputDirection>? dead = null;
        // Begins at the third level and stops at the first with a dead end; index is set in the
        // same pass, so it then names that level.
        for (int i = 2; i < catalogue.Count && dead is null; i++)
        {
            dead = LevelSolver.ShortestPathToDeadEnd(catalogue.LoadLevel(i).Level!);
            index = i;
        }
        if (dead is null)
        {
            Console.WriteLine("no catalogue level has a dead end");
            return;
        }
        Console.WriteLine($"level {index + 1}: a dead end after {string.Join(", ", dead)}");
        SaveData.CurrentLevel = index;
        SaveData.IsTutorialCompleted = true;
        // The stars cycle through 1, 2, 3, 1 and so on, so the level select picture shows
        // different ratings.
        for (int i = 0; i < index; i++) LevelStars.Record(i, 1 + i % 3);
        // Records the free hints as used and puts money in hand before the game ticks on, so the
        // amounts printed around the hint can show what it cost.
        VTPlayerPrefs.SetInt(PlayAdvisor.HintsTakenKey, HintPrice.FreeHints);
        VTPlayerPrefs.SetDouble("CurrencyMoney", 400);

        ToMenu();
        FindObject<UiPanelMainMenu>()!.LevelSelectButton();
        Shoot("levels", 0.6f);
        FindObject<UiLevelSelect>()!.Close();

        var level = LevelManager.Instance!.loadedLevel!;
        // The simulator works on the level the game has loaded, and it is used again in the third
        // pass to plan the road.
        var sim = new LevelSimulator(level);
        GameManager.GameStarted();
        Push(sim.InwardDirection(0));
        StepUntil(() => PlayAdvisor.Instance!.Verdict is not null, 600);
        double before = CurrencyManager.GetAmount(CurrencyType.Money);
        PlayAdvisor.Instance!.RequestHint();
        Shoot("hint", 1.2f);
        Console.WriteLine($"the hint: {TutorialManager.Instance!.tutorialText!.text}, money {before} -> {CurrencyManager.GetAmount(CurrencyType.Money)}");

        GameManager.ReloadLevel();
        ToMenu();
        GameManager.GameStarted();
        foreach (var swipe in dead) Push(swipe);
        StepUntil(() => PerfectText.Instance?.text?.text == PlayAdvisor.StuckText, 600);
        Shoot("stuck", 0.35f);
        StepUntil(() => GameManager.CurrentState == GameStates.GameOver, 600);
        Shoot("gameover", 1f);

        GameManager.ReloadLevel();
        ToMenu();
        GameManager.GameStarted();
        // The long way round: one crash off the best road, then the fewest from there.
        var state = sim.Step(sim.Start!, sim.InwardDirection(0)).Next;
        // The road repeats the swipe just simulated, so that state and the list of keys to press
        // stay in step.
        var road = new List<InputDirection> { sim.InwardDirection(0) };
        foreach (var d in new[] { InputDirection.Forward, InputDirection.Left, InputDirection.Right, InputDirection.Back })
        {
            var step = sim.Step(state, d);
            // A detour must end in a crash, change the state and leave the level solvable;
            // otherwise the card could never be reached. If no direction qualifies, the road is
            // just the first swipe and the fewest from there.
            if (step.Outcome != StepOutcome.Crashed || step.Next.Key == state.Key || !LevelSolver.Solve(sim, step.Next).Solvable) continue;
            road.Add(d);
            state = step.Next;
            break;
        }
        road.AddRange(LevelSolver.Solve(sim, state).Swipes);
        foreach (var swipe in road) Push(swipe);
        StepUntil(() => GameManager.CurrentState == GameStates.LevelCompleted, 900);
        Shoot("complete", 1.2f);
        Console.WriteLine($"the card: {PlayAdvisor.Instance!.Stars} stars for {PlayAdvisor.Instance!.Swipes} swipes, best {PlayAdvisor.Instance!.Fewest}");
    }

    static T? FindObject<T>() where T : Behaviour => Engine.Object.FindObjectOfType<T>(true);

    static void Tick() => EngineLoop.Tick(Frame);

    /// <summary>
    /// Checks the condition before each tick and once more at the end, so a condition that already
    /// holds costs no frame. At 60 frames a second, 600 frames are 10 seconds of game time; running
    /// out returns false and doesn't throw.
    /// </summary>
    static bool StepUntil(Func<bool> condition, int frames)
    {
        for (int i = 0; i < frames && !condition(); i++) Tick();
        return condition();
    }

    static void ToMenu()
    {
        // Waits for loading to begin first, because a menu state left from before the reload would
        // end the second wait at once. The 100 ticks after it let the menu settle.
        StepUntil(() => GameManager.CurrentState == GameStates.LoadingLevel, 120);
        StepUntil(() => GameManager.CurrentState == GameStates.MainMenu, 900);
        for (int i = 0; i < 100; i++) Tick();
    }

    static void Push(InputDirection direction)
    {
        // Waits for a car at rest, so the key isn't pressed during the previous move or before
        // there is a car to steer.
        StepUntil(() => PlayerController.Instance is { CurrentCar: not null, IsCarMoving: false }, 900);
        InputInjection.TapKey(direction switch
        {
            InputDirection.Right => Key.RightArrow,
            InputDirection.Left => Key.LeftArrow,
            InputDirection.Back => Key.DownArrow,
            _ => Key.UpArrow,
        });
        // Gives the key two frames to set the car moving; without them the wait below could see
        // the car still at rest and return too early.
        Tick();
        Tick();
        StepUntil(() => PlayerController.Instance is { IsCarMoving: false }, 900);
    }

    void Shoot(string name, float seconds)
    {
        for (int i = 0; i < (int)(seconds / Frame); i++) Tick();
        var path = Path.Combine(dir, name + suffix);
        // The picture is taken on the next frame, so the request must come before the Tick that
        // draws it.
        window.ScreenshotNextFrame(path);
        Tick();
        Console.WriteLine(path);
    }
}
