/*
 * Checks the helpers that build UI pieces from code: where they are placed, which sprites and
 * colours they wear, and how they take clicks. Each test creates pieces on one canvas, steps the
 * host where layout or input has to catch up, and then reads screen centres, sizes or sprites.
 * Taps go through the backend's pointer, so they take the same route as real input and depend on
 * what lies on top.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Vonta;

namespace Framework.Tests.UI;

public sealed class UiFactoryTests : IDisposable
{
    static void Note(IconPainter p) => p.Fill(q => Sdf.Circle(q, new Vector2(0.5f), 0.4f), Color.white);

    static void Rest(IconPainter p) => p.Fill(q => Sdf.Box(q, new Vector2(0.5f), new Vector2(0.4f)), Color.white);

    /// <summary>
    /// Registers two more icons by name, which the tests then fetch through Icons.Get. Having two
    /// lets a test swap one for the other.
    /// </summary>
    readonly HeadlessHost host = new(icons: [("note", Note), ("rest", Rest)]);
    readonly Canvas canvas = UiFactory.Canvas();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The press and the release each get a frame of their own, so the input code sees them as two
    /// separate events.
    /// </summary>
    void Tap(Vector2 at)
    {
        host.Backend.PointerDown(0, at);
        host.Step();
        host.Backend.PointerUp(0);
        host.Step();
    }

    static Vector2 Size(RectTransform rt) => new(rt.rect.width, rt.rect.height);

    [Fact]
    public void Placement_PutsElementsWhereTheScreenSaysInScreenPixels()
    {
        // The headless screen matches the scaler's 1080 x 1920 reference, so canvas units are pixels.
        var top = UiFactory.Text("Title", canvas.transform, "Başlık").Top(new Vector2(0, -30), new Vector2(1000, 90));
        var centre = UiFactory.Panel("Box", canvas.transform).Centre(new Vector2(100, -400), new Vector2(200, 100));
        var bottom = UiFactory.Panel("Foot", canvas.transform).Bottom(new Vector2(0, 40), new Vector2(600, 80), x: 0.25f);
        var inner = UiFactory.Panel("Inner", centre.transform).Stretch(10f);
        host.Step();

        // Top hangs the element's upper edge 30 below the screen's, so its centre lies another 45
        // down, half of its height of 90.
        Assert.Equal(new Vector2(540, 1920 - 30 - 45), UiFactory.Centre(top.rectTransform));
        // Centre counts x from the middle, 540 + 100, but y from the top edge down to the
        // element's centre, 1920 - 400.
        Assert.Equal(new Vector2(640, 1920 - 400), UiFactory.Centre(centre.rectTransform));
        // Bottom puts x at a quarter of 1080, and y at the 40 offset plus half of the height of
        // 80.
        Assert.Equal(new Vector2(270, 80), UiFactory.Centre(bottom.rectTransform));
        // Stretch takes 10 off each side of the 200 by 100 parent.
        Assert.Equal(new Vector2(180, 80), Size(inner.rectTransform));
        Assert.Equal(UiFactory.Centre(centre.rectTransform), UiFactory.Centre(inner.rectTransform));
    }

    [Fact]
    public void StyledPieces_WearTheSharedLook()
    {
        var panel = UiFactory.Panel("Panel", canvas.transform);
        var text = UiFactory.Text("Text", canvas.transform, "Merhaba");
        var button = UiFactory.Button("Go", canvas.transform, "Devam", new Vector2(400, 120));

        Assert.Same(Icons.Get(Icons.Rounded), panel.sprite);
        Assert.Equal(Image.Type.Sliced, panel.type);
        Assert.Equal(UiLook.Panel, panel.color);
        Assert.Equal(UiLook.Text, text.color);
        // A label that caught raycasts would lie between the pointer and the button below it.
        Assert.False(text.raycastTarget);
        Assert.Equal(UiLook.Primary, ((Image)button.targetGraphic!).color);
        Assert.Equal("Devam", button.GetComponentInChildren<Label>()!.text);
        Assert.True(button.GetComponentInChildren<Label>()!.bold);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void Button_IsClickedThroughItsCaption_AndAnIconButtonSwapsItsIconOnly()
    {
        int clicks = 0;
        var button = UiFactory.Button("Go", canvas.transform, "Devam", new Vector2(400, 120)).Centre(new Vector2(0, -600), new Vector2(400, 120));
        button.fadeDuration = 0f;
        button.onClick.AddListener(() => clicks++);
        var sound = UiFactory.IconButton("Sound", canvas.transform, "note", 130).Centre(new Vector2(0, -900), new Vector2(130, 130));
        host.Step();

        // The centre of the button is covered by its caption, so one counted click shows that the
        // caption lets the tap through.
        Tap(UiFactory.Centre((RectTransform)button.transform));
        Assert.Equal(1, clicks);

        var icon = UiFactory.ButtonIcon(sound);
        Assert.NotNull(icon);
        Assert.Same(Icons.Get("note"), icon.sprite);
        icon.sprite = Icons.Get("rest");
        // The icon is a separate image from the rounded background, so the swap leaves the
        // background as it was. A button with a caption has no icon and gives null.
        Assert.Same(Icons.Get(Icons.Rounded), ((Image)sound.targetGraphic!).sprite);
        Assert.Null(UiFactory.ButtonIcon(button));
    }

    [Fact]
    public void BarAndDial_HandBackTheFillThatShowsTheValue_InsideTheirTrack()
    {
        var track = UiFactory.Bar("Progress", canvas.transform, new Vector2(760, 56), out var fill).Centre(new Vector2(0, -300), new Vector2(760, 56));
        var disc = UiFactory.Dial("Timer", canvas.transform, 130, out var ring).Centre(new Vector2(0, -500), new Vector2(130, 130));
        fill.fillAmount = 0.25f;
        host.Step();

        Assert.Same(track.transform, fill.transform.parent);
        Assert.Equal(Image.Type.Filled, fill.type);
        Assert.Equal(Image.FillMethod.Horizontal, fill.fillMethod);
        // The inset is taken off both ends of each axis, hence twice per dimension.
        Assert.Equal(new Vector2(760 - 2 * UiLook.BarInset, 56 - 2 * UiLook.BarInset), Size(fill.rectTransform));
        Assert.Same(disc.transform, ring.transform.parent);
        Assert.Equal(Image.FillMethod.Radial360, ring.fillMethod);
        // Nothing has set the dial's amount, so this is its starting value.
        Assert.Equal(0f, ring.fillAmount);
    }
}
