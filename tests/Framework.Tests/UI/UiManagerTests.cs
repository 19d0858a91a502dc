/*
 * Checks how the UI manager switches panels between game states, how the loading curtain closes
 * and lifts, and how world, canvas and screen points convert. UiWorld builds the scene in a fixed
 * order: the host and canvas first, then the panels a test asks for, then Start, which adds the
 * curtain and the manager and runs one frame. Tests then report game states or call the manager's
 * static methods and step time at 60 frames a second. ProbePanel logs its hooks with the game
 * time, which lets a test compare the moments of a fade with the moment of the switch.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Vonta;

namespace Framework.Tests.UI;

/// <summary>A panel that notes when each of its hooks ran, in seconds of game time.</summary>
public sealed class ProbePanel : UiPanelBase
{
    public readonly List<(string Hook, float At)> Hooks = new();

    /// <summary>
    /// Returns the first time the hook ran, so a later run of the same hook is not seen. A hook
    /// that never ran gives NaN, which no InRange check accepts, so a missing hook fails the timing
    /// tests instead of slipping through.
    /// </summary>
    public float HookTime(string hook)
    {
        foreach (var (h, at) in Hooks)
            if (h == hook) return at;
        return float.NaN;
    }

    public override void OnAppearStart() => Hooks.Add(("appear start", Time.time));
    public override void OnAppearEnd() => Hooks.Add(("appear end", Time.time));
    public override void OnDisappearStart() => Hooks.Add(("disappear start", Time.time));
    public override void OnDisappearEnd() => Hooks.Add(("disappear end", Time.time));
}

/// <summary>A UI root on a bare canvas with panels made to order and the curtain, on the headless host (1080 x 1920).</summary>
public sealed class UiWorld : IDisposable
{
    /// <summary>
    /// The step length, and also the slack in the timing checks: a hook can only run on a frame, so
    /// it may come up to one frame after its exact time.
    /// </summary>
    public const float Frame = 1f / 60f;

    public readonly HeadlessHost Host;
    public readonly Canvas Canvas;
    public readonly List<ProbePanel> Panels = new();
    /// <summary>
    /// Manager, Curtain and Title are null until Start has run; only the host, the canvas and the
    /// panels may be used before that.
    /// </summary>
    public UIManager Manager = null!;
    public UiLoadingBlackout Curtain = null!;
    public RectTransform Title = null!;

    public UiWorld(int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost(width: width, height: height);
        Canvas = UiFactory.Canvas("UI Root");
    }

    /// <summary>A panel shown in <paramref name="states"/> with the given fade timings.</summary>
    public ProbePanel Panel(string name, float disappearTime = 0.5f, float disappearDelay = 0f, float appearTime = 0.5f, float appearDelay = 0f, params GameStates[] states)
    {
        // Call this before Start, because the manager collects the panels when it is created. With
        // no states given, the panel gets no state to appear in and a test drives it by hand.
        var rect = UiFactory.Fill(name, Canvas.transform);
        rect.gameObject.AddComponent<CanvasGroup>();
        var panel = rect.gameObject.AddComponent<ProbePanel>();
        panel.disappearTime = disappearTime;
        panel.disappearDelay = disappearDelay;
        panel.appearTime = appearTime;
        panel.appearDelay = appearDelay;
        panel.appearStates.AddRange(states);
        Panels.Add(panel);
        return panel;
    }

    /// <summary>Adds the curtain and the manager last, as a scene build does, so the manager finds every panel.</summary>
    public UiWorld Start()
    {
        var curtainRect = UiFactory.Fill("Curtain", Canvas.transform);
        curtainRect.gameObject.AddComponent<CanvasGroup>();
        Title = UiFactory.Rect("Title", curtainRect, new Vector2(0.5f), Vector2.Zero, new Vector2(400f));
        Curtain = curtainRect.gameObject.AddComponent<UiLoadingBlackout>();
        Curtain.titleImage = Title;

        Manager = Canvas.gameObject.AddComponent<UIManager>();
        // The two markers are anchored at opposite corners of the canvas, so by default the plane
        // they span is the whole canvas.
        Manager.botLeftPoint = UiFactory.Rect("Bot Left", Canvas.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Manager.topRightPoint = UiFactory.Rect("Top Right", Canvas.transform, Vector2.One, Vector2.Zero, Vector2.Zero);
        Manager.loadingBlackout = Curtain;
        // The manager's fields are filled in after it is added, so this first frame comes only
        // once the markers and the curtain are in place.
        Host.Step();
        return this;
    }

    public void Step(int frames = 1) => Host.Step(frames, Frame);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds, Frame);

    public void Dispose() => Host.Dispose();
}

public sealed class UiManagerTests : IDisposable
{
    readonly UiWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Creation_CollectsEveryPanelInHierarchyOrderAndClosesThem()
    {
        var a = world.Panel("A", states: GameStates.MainMenu);
        var b = world.Panel("B", states: GameStates.Gameplay);
        world.Start();

        Assert.Equal([a, b], world.Manager.allPanels);
        Assert.Empty(world.Manager.activePanels);
        Assert.All(world.Panels, p =>
        {
            Assert.False(p.gameObject.activeSelf);
            Assert.Equal(0f, p.Group.alpha);
        });
        // The curtain starts shut.
        Assert.Equal(1f, world.Curtain.cg!.alpha);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    public void Switch_NewPanelsStartFadingWhenTheSlowestLeavingPanelIsGone(float appearDelay)
    {
        // Leaving panels of 0.5 s and 0.3 s + 0.5 s delay: the slower one (0.8 s) decides.
        var quick = world.Panel("Quick", disappearTime: 0.5f, states: GameStates.MainMenu);
        var slow = world.Panel("Slow", disappearTime: 0.3f, disappearDelay: 0.5f, states: GameStates.MainMenu);
        var coming = world.Panel("Coming", appearDelay: appearDelay, states: GameStates.Gameplay);
        world.Start();
        VontaGameState.Report(GameStates.MainMenu);
        // One second outlasts the default fade-in of 0.5 s, so both panels are fully shown before
        // the switch is timed.
        world.StepSeconds(1f);
        Assert.Equal([quick, slow], world.Manager.activePanels);

        float switchedAt = Time.time;
        VontaGameState.Report(GameStates.Gameplay);
        Assert.True(coming.gameObject.activeSelf, "an appearing panel is activated by the switch itself");
        // Being active is not yet appearing: the panel is switched on at once, but its hooks wait
        // until the leaving panels are gone.
        Assert.Empty(coming.Hooks);
        world.StepSeconds(2f);

        // The panel's own delay is added to the wait. With 0.3 the fade starts at 0.8 + 0.3 = 1.1
        // s and ends at 1.6 s, inside the 2 s stepped above.
        float expected = 0.8f + appearDelay;
        Assert.InRange(coming.HookTime("appear start") - switchedAt, expected - 0.001f, expected + UiWorld.Frame + 0.001f);
        Assert.InRange(coming.HookTime("appear end") - switchedAt, expected + 0.5f - 0.001f, expected + 0.5f + UiWorld.Frame + 0.001f);
        Assert.InRange(quick.HookTime("disappear end") - switchedAt, 0.5f - 0.001f, 0.5f + UiWorld.Frame + 0.001f);
        // The slow panel's start hook runs after its 0.5 s delay, not at the switch.
        Assert.InRange(slow.HookTime("disappear start") - switchedAt, 0.5f - 0.001f, 0.5f + UiWorld.Frame + 0.001f);
        Assert.False(quick.gameObject.activeSelf);
        Assert.False(slow.gameObject.activeSelf);
        Assert.Equal([coming], world.Manager.activePanels);
        Assert.Equal(1f, coming.Group.alpha);
    }

    [Fact]
    public void Switch_LeavesAStayingPanelAloneAndTheSameStateChangesNothing()
    {
        var both = world.Panel("Both", states: [GameStates.MainMenu, GameStates.Gameplay]);
        var menu = world.Panel("Menu", states: GameStates.MainMenu);
        world.Start();
        VontaGameState.Report(GameStates.MainMenu);
        world.StepSeconds(1f);
        // Counted after the first fade-in, so any hook run by the later switches would show up as
        // a difference.
        int bothHooks = both.Hooks.Count;

        VontaGameState.Report(GameStates.MainMenu);
        // Reporting the state already in force must start no tween at all, checked before any
        // frame could finish one.
        Assert.Equal(0, Tweens.TotalPlaying);
        Assert.Equal([both, menu], world.Manager.activePanels);

        VontaGameState.Report(GameStates.Gameplay);
        Assert.False(Tweens.IsTweening(both.Group), "a panel that stays is not faded again");
        world.StepSeconds(1f);
        Assert.Equal(bothHooks, both.Hooks.Count);
        Assert.Equal(1f, both.Group.alpha);
        Assert.Equal([both], world.Manager.activePanels);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void Appear_ReturnsItsOwnTimeWhateverDelayIsPassed(float delay)
    {
        var panel = world.Panel("P", disappearTime: 0.4f, disappearDelay: 0.1f, appearTime: 0.7f, appearDelay: 0.2f);
        world.Start();

        // The result is the panel's own delay plus its fade: 0.2 + 0.7 = 0.9 s here and 0.1 + 0.4
        // = 0.5 s below. The delay passed in is left out, so a caller that wants the full wait has
        // to add it.
        Assert.Equal(0.9f, panel.Appear(delay), 5);
        Assert.Equal(0.5f, panel.Disappear(delay), 5);
    }

    [Fact]
    public void Fades_TakeInputAwayAsTheFadeOutBeginsAndGiveItBackWhenTheFadeInEnds()
    {
        var panel = world.Panel("P", states: GameStates.MainMenu);
        world.Start();
        VontaGameState.Report(GameStates.MainMenu);
        world.StepSeconds(0.25f);
        // Half of the 0.5 s fade has gone by. The range is wide so that neither the easing nor a
        // frame's rounding matters.
        Assert.InRange(panel.Group.alpha, 0.3f, 0.7f);
        world.StepSeconds(0.5f);
        Assert.True(panel.Group.blocksRaycasts && panel.Group.interactable);

        VontaGameState.Report(GameStates.Gameplay);
        world.Step();
        // One frame into the fade-out the panel is still active and visible, yet it must no longer
        // take clicks.
        Assert.False(panel.Group.blocksRaycasts || panel.Group.interactable);
        Assert.True(panel.gameObject.activeSelf);
        world.StepSeconds(0.6f);
        Assert.False(panel.gameObject.activeSelf);
    }

    [Fact]
    public void Switch_BackDuringAFadeOutLeavesThePanelShown()
    {
        var panel = world.Panel("P", states: GameStates.MainMenu);
        world.Start();
        VontaGameState.Report(GameStates.MainMenu);
        world.StepSeconds(1f);

        VontaGameState.Report(GameStates.Gameplay);
        // The return comes 0.2 s into a 0.5 s fade-out. The 1.5 s stepped afterwards run well past
        // the moment that fade would have ended, so a leftover of it that switched the panel off
        // would be caught.
        world.StepSeconds(0.2f);
        VontaGameState.Report(GameStates.MainMenu);
        world.StepSeconds(1.5f);

        Assert.True(panel.gameObject.activeSelf);
        Assert.Equal(1f, panel.Group.alpha);
    }

    [Fact]
    public void Curtain_LiftTimeline()
    {
        world.Start();
        // The curtain closed for a change of level (the first lift of a run holds no longer: the game's boot tests).
        UIManager.ShowLoading(null, true);
        int calls = 0;
        float start = Time.time;
        UIManager.HideLoading(() => calls++, false);

        // Times below are offsets from the call to HideLoading. StepTo advances only by what is
        // still missing, so the frame rounding of one step is not carried into the next.
        float At(float seconds) => start + seconds;
        void StepTo(float seconds) => world.StepSeconds(At(seconds) - Time.time);

        StepTo(0.85f);
        Assert.Equal(1f, world.Curtain.cg!.alpha);
        Assert.Equal(1f, world.Title.localScale.X, 4);
        // The title keeps its size until the fade begins, then fades with the curtain, shrinking only a little: no jump.
        StepTo(1.0f);
        Assert.Equal(1f, world.Title.localScale.X, 4);
        Assert.Equal(1f, world.Curtain.cg!.alpha, 2);
        StepTo(1.12f);
        Assert.InRange(world.Title.localScale.X, 0.94f, 1f);
        // Halfway through the fade, which runs from 1.0 s to 1.5 s: the curtain is about half
        // clear and the title between its full size and its final 0.94.
        StepTo(1.25f);
        Assert.InRange(world.Title.localScale.X, 0.94f, 0.995f);
        Assert.InRange(world.Curtain.cg!.alpha, 0.3f, 0.7f);
        Assert.True(world.Curtain.cg!.blocksRaycasts, "the curtain blocks until it is gone");
        Assert.Equal(0, calls);
        // Just over one frame past the end at 1.5 s, so the last frame of the fade and its
        // callback have run.
        StepTo(1.52f);
        Assert.Equal(0f, world.Curtain.cg!.alpha);
        Assert.Equal(0.94f, world.Title.localScale.X, 3);
        Assert.False(world.Curtain.cg!.blocksRaycasts || world.Curtain.cg!.interactable);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Curtain_CloseBlocksAtOnceGrowsTheTitleAndCallsBackWhenShut()
    {
        world.Start();
        // Opens the curtain at once, since it starts shut and the close has to be seen from the
        // beginning.
        UIManager.HideLoading(null, true);
        Assert.Equal(0f, world.Curtain.cg!.alpha);

        int calls = 0;
        UIManager.ShowLoading(() => calls++, false);
        // No frame has been stepped yet: input is blocked and the title shrunk to zero by the call
        // itself.
        Assert.True(world.Curtain.cg!.blocksRaycasts && world.Curtain.cg!.interactable);
        Assert.Equal(0f, world.Title.localScale.X);
        world.StepSeconds(0.2f);
        // The title is at full size by 0.2 s, while the curtain is still closing and so has not
        // called back.
        Assert.Equal(1f, world.Title.localScale.X, 4);
        Assert.Equal(0, calls);
        world.StepSeconds(0.3f);
        Assert.Equal(1f, world.Curtain.cg!.alpha);
        Assert.Equal(1, calls);

        // With the instant flag the callback runs inside the call, so the count rises without a
        // step.
        UIManager.ShowLoading(() => calls++, true);
        Assert.Equal(2, calls);
        UIManager.HideLoading(() => calls++, true);
        Assert.Equal(3, calls);
        // An instant lift cuts off a close that has just begun. The second stepped afterwards
        // shows that no earlier callback is run again.
        UIManager.ShowLoading(null, false);
        UIManager.HideLoading(null, true);
        world.StepSeconds(1f);
        Assert.Equal(3, calls);
    }

    /// <summary>
    /// The world origin lies in the middle of the view, at (540, 960) on a 1080 x 1920 canvas.
    /// Points far outside are held to the nearest edge on each axis separately, so (-5000, 0) keeps
    /// its 960 while (-5000, -9000) lands in the bottom left corner.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 540f, 960f)]
    [InlineData(-5000f, 0f, 0f, 960f)]
    [InlineData(5000f, 0f, 1080f, 960f)]
    [InlineData(0f, 9000f, 540f, 1920f)]
    [InlineData(-5000f, -9000f, 0f, 0f)]
    public void WorldToCanvas_ClampsPointsOffScreenOntoTheCanvasEdge(float x, float y, float canvasX, float canvasY)
    {
        world.Start();
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // The camera stands 100 in front of the plane z = 0 where the test points lie; that
        // distance is the depth handed to CanvasToWorldPos below.
        camera.transform.position = new Vector3(0f, 0f, -100f);
        world.Step();

        var c = UIManager.WorldToCanvas(new Vector3(x, y, 0f));
        Assert.Equal(canvasX, c.X, 1);
        Assert.Equal(canvasY, c.Y, 1);

        // Canvas units are pixels on the reference screen; the screen form agrees and stays on the screen.
        var s = UIManager.WorldToScreen(new Vector3(x, y, 0f));
        Assert.Equal(canvasX, s.X, 1);
        Assert.Equal(canvasY, s.Y, 1);

        // Back into the world at the point's own depth, then out again: the same canvas point.
        var back = UIManager.CanvasToWorldPos(c, 100f);
        // Canvas points are compared, not world points, because a clamped point cannot lead back
        // to the place it came from.
        var again = UIManager.WorldToCanvas(back);
        Assert.Equal(c.X, again.X, 1);
        Assert.Equal(c.Y, again.Y, 1);
    }

    [Fact]
    public void Conversions_FollowTheCanvasCorners()
    {
        world.Start();
        // Markers inset from the corners span a smaller plane; screen fractions map into it.
        world.Manager.botLeftPos = new Vector3(100f, 200f, 0f);
        world.Manager.topRightPos = new Vector3(300f, 600f, 0f);

        // The plane is 200 wide and 400 high: (200 - 100) / 200 and (400 - 200) / 400 are both one
        // half, which is the middle of the screen.
        Assert.Equal(new Vector2(540f, 960f), UIManager.CanvasToScreen(new Vector2(200f, 400f)));
        // The fractions are -0.75 and 1.75, held to 0 and 1, so the result is the top left corner
        // of the screen.
        Assert.Equal(new Vector2(0f, 1920f), UIManager.CanvasToScreen(new Vector2(-50f, 900f)));
    }
}
