/*
 * Checks how icons are registered, painted into a shared atlas, looked up by name and carried from
 * one boot to the next. Icons keeps static state that booting a HeadlessHost sets up from the
 * icons passed in, so tests that compare boots dispose one host before making the next. Dot and
 * Square are painters with clearly different colours, and CentrePixel reads back which of them was
 * painted.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.UI;

public class IconRegistryTests
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    static void Dot(IconPainter p) => p.Fill(q => Sdf.Circle(q, Centre, 0.3f), Color.red);

    static void Square(IconPainter p) => p.Fill(q => Sdf.Box(q, Centre, new Vector2(0.3f)), Color.blue);

    /// <summary>
    /// The sprite is only a part of the atlas, so its rect offset is added before the index is
    /// taken: (row * width + column) * 4, with four bytes per pixel.
    /// </summary>
    static (byte r, byte g, byte b, byte a) CentrePixel(Sprite s)
    {
        var r = s.rect;
        var tex = s.texture;
        int i = ((int)(r.y + r.height / 2) * tex.width + (int)(r.x + r.width / 2)) * 4;
        return (tex.pixels[i], tex.pixels[i + 1], tex.pixels[i + 2], tex.pixels[i + 3]);
    }

    [Fact]
    public void BootIcons_ArePainted_AndGoneAtTheNextBootWithout()
    {
        using (var host = new HeadlessHost(icons: [("dot", Dot)]))
        {
            Assert.True(Icons.TryGet("dot", out var dot));
            Assert.Equal(["dot"], Icons.names);
            var px = CentrePixel(dot);
            Assert.True(px.r > 200 && px.b < 50 && px.a > 200, $"centre of the dot is {px}");
            // The built-in icon can be looked up although the list of names holds only the
            // registered ones.
            Assert.True(Icons.TryGet(Icons.Rounded, out _));
        }
        using var next = new HeadlessHost();
        Assert.False(Icons.TryGet("dot", out _));
        Assert.Empty(Icons.names);
        // An unknown name returns the white icon and logs an error that contains the name.
        Assert.Same(Icons.Get(Icons.White), Icons.Get("dot"));
        Assert.Contains(next.Log.Errors, e => e.Contains("dot"));
    }

    [Fact]
    public void RegisterAfterTheAtlasWasPainted_RepaintsWithTheNewIcon_AndALaterRegistrationReplaces()
    {
        using var host = new HeadlessHost(icons: [("dot", Dot)]);
        // Reading the atlas makes sure it is painted before the next registration.
        _ = Icons.atlas;
        Icons.Register("square", Square);
        Assert.Equal(["dot", "square"], Icons.names);
        Assert.True(CentrePixel(Icons.Get("square")).b > 200);
        Icons.Register("dot", Square);
        Assert.True(CentrePixel(Icons.Get("dot")).b > 200);
        // A built-in name and a blank one are both refused, with one error for each.
        Icons.Register(Icons.White, Dot);
        Icons.Register(" ", Dot);
        Assert.Equal(2, host.Log.Errors.Count());
    }

    [Fact]
    public void SameIconsAtTheNextBoot_KeepTheAtlas()
    {
        Texture2D first;
        using (new HeadlessHost(icons: [("dot", Dot)])) first = Icons.atlas;
        using (new HeadlessHost(icons: [("dot", Dot)])) Assert.Same(first, Icons.atlas);
        using (new HeadlessHost(icons: [("dot", Dot), ("square", Square)])) Assert.NotSame(first, Icons.atlas);
    }

    [Fact]
    public void Paint_GivesOneIconOnItsOwn_BottomRowFirst_AndABadSizeIsReported()
    {
        using var host = new HeadlessHost();
        // The top half only: a texture's rows run bottom first, so the high rows are painted.
        var tex = Icons.Paint(p => p.Fill(q => 0.5f - q.Y, Color.red), 32);
        Assert.Equal((32, 32), (tex.width, tex.height));
        Assert.True(tex.GetPixel(16, 28).a > 0.99f && tex.GetPixel(16, 28).r > 0.99f);
        Assert.True(tex.GetPixel(16, 3).a < 0.01f);
        Assert.Empty(host.Log.Errors);

        // A size of zero is reported, and the icon is painted at the default size instead.
        var fallback = Icons.Paint(Dot, 0);
        Assert.Equal(Icons.IconSize, fallback.width);
        Assert.Contains(host.Log.Errors, e => e.Contains("Icons.Paint"));
    }
}
