/*
 * Drives a button with simulated pointer input on a headless host and checks clicks, tints, drags
 * and which handlers hear a press. Build makes the host, the canvas, the button and its caption;
 * tests then send pointer events to host.Backend and call Step, because the input takes effect
 * when a frame runs. The clicks field counts calls of the listener that Build adds, and the probe
 * behaviours record the order of the events they receive.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.UI;

public class ButtonTests : IDisposable
{
    HeadlessHost host;
    Button button;
    Label caption;
    Vector2 centre;
    int clicks;

    public ButtonTests() => Build(rethrow: true);

    /// <summary>
    /// Tells the compiler that Build fills these non-nullable fields, since the constructor leaves
    /// that to it.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(host), nameof(button), nameof(caption))]
    void Build(bool rethrow)
    {
        host = new HeadlessHost(rethrow: rethrow);
        var canvas = TestUi.Canvas();
        var image = TestUi.Image("Button", canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -300), new Vector2(300, 120));
        button = image.gameObject.AddComponent<Button>();
        // Without a fade the tint reaches its final colour at once, so tests can compare it
        // exactly.
        button.fadeDuration = 0f;
        button.onClick.AddListener(() => clicks++);
        caption = TestUi.Label("Caption", image.transform, new Vector2(280, 100), "Devam");
        centre = TestUi.Centre(image.rectTransform);
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Press, move and release each get a frame of their own. With up equal to down this is a
    /// click; with up elsewhere the release happens off the button.
    /// </summary>
    void Tap(Vector2 down, Vector2 up)
    {
        host.Backend.PointerDown(0, down);
        host.Step();
        host.Backend.PointerMove(0, up);
        host.Step();
        host.Backend.PointerUp(0);
        host.Step();
    }

    [Fact]
    public void Click_ThroughItsLabel_CallsOnClickOnce_AndTintsWhilePressed()
    {
        host.Backend.PointerDown(0, centre);
        host.Step();
        Assert.True(button.isPressed);
        Assert.Equal(button.pressedColor, button.targetGraphic!.tint);
        Assert.Equal(0, clicks);

        host.Backend.PointerUp(0);
        host.Step(3);
        Assert.Equal(1, clicks);
        Assert.Equal(button.normalColor, button.targetGraphic.tint);
        // The caption is the topmost hit, yet the button got the click, so a press on a child
        // without a handler goes up to its parent.
        Assert.Equal(caption.gameObject, EventSystem.current!.RaycastTop(centre));
    }

    [Fact]
    public void ReleaseOffTheButton_IsNoClick()
    {
        Tap(centre, centre + new Vector2(0, 400));
        Assert.Equal(0, clicks);
        Assert.False(button.isPressed);
    }

    [Fact]
    public void NotInteractable_ItselfOrThroughAGroup_IgnoresTheTap_AndLooksDisabled()
    {
        button.interactable = false;
        Tap(centre, centre);
        Assert.Equal(0, clicks);
        Assert.Equal(button.disabledColor, button.targetGraphic!.tint);

        button.interactable = true;
        // The group is on the canvas, the button's parent, so it blocks the tap while
        // button.interactable is still true.
        var group = button.transform.parent!.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        Tap(centre, centre);
        Assert.Equal(0, clicks);

        group.interactable = true;
        Tap(centre, centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ThrowingListener_DoesNotKeepOthersFromTheClick()
    {
        // The engine logs a throwing listener instead of stopping: booted as a player's run is.
        host.Dispose();
        // Replaces the host, the button and the other fields. Nothing has been tapped yet, so
        // clicks is still 0.
        Build(rethrow: false);
        button.onClick.AddListener(() => throw new InvalidOperationException("broken"));
        button.onClick.AddListener(() => clicks += 10);
        Tap(centre, centre);
        // The throwing listener is added between the other two: 1 from Build's listener plus 10
        // from the last one shows that both ran once.
        Assert.Equal(11, clicks);
        Assert.Contains(host.Log.Errors, e => e.Contains("broken"));
    }

    [Fact]
    public void DragHandlers_HearBeginDragEnd_PastTheThreshold()
    {
        var dragger = caption.gameObject.AddComponent<DragProbe>();
        host.Swipe(centre, centre + new Vector2(100, 0), steps: 4);
        // Four swipe steps give four drag events, and begin comes as an extra event ahead of the
        // first.
        Assert.Equal(["begin", "drag", "drag", "drag", "drag", "end"], dragger.events);
        // The drag went to the label, not the button, so the press is no longer a click.
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void EveryHandlerOnThePressedObject_HearsThePress_NotJustTheButton()
    {
        // The probe shares the button's object, so stopping at the first handler found there would
        // leave either events or clicks short.
        var probe = button.gameObject.AddComponent<PressProbe>();
        Tap(centre, centre);
        Assert.Equal(["down", "up", "click"], probe.events);
        Assert.Equal(1, clicks);
    }

    sealed class PressProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> events = new();
        public void OnPointerDown(PointerEventData eventData) => events.Add("down");
        public void OnPointerUp(PointerEventData eventData) => events.Add("up");
        public void OnPointerClick(PointerEventData eventData) => events.Add("click");
    }

    sealed class DragProbe : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> events = new();
        public void OnBeginDrag(PointerEventData eventData) => events.Add("begin");
        public void OnDrag(PointerEventData eventData) => events.Add("drag");
        public void OnEndDrag(PointerEventData eventData) => events.Add("end");
    }
}
