/*
 * Checks the geometry and alpha an Image contributes to a UiDrawList. The constructor places a 200
 * x 200 filled image in the middle of a canvas, and each test changes its settings, builds a draw
 * list and inspects the vertices. Positions are taken relative to the image centre, so the edges
 * lie at -100 and 100.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Vonta;

namespace Framework.Tests.UI;

public class ImageTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly Image image;
    readonly Vector2 centre;

    public ImageTests()
    {
        var canvas = UiFactory.Canvas();
        image = UiFactory.Image("Dial", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        image.type = Image.Type.Filled;
        centre = UiFactory.Centre(image.rectTransform);
    }

    public void Dispose() => host.Dispose();

    List<Vector2> Drawn()
    {
        var list = new UiDrawList();
        list.Build();
        return list.Vertices.Select(v => v.position - centre).ToList();
    }

    /// <summary>
    /// sx and sy are the signs of x and y in the expected quadrant, so multiplying by them folds
    /// that quadrant onto the positive one.
    /// </summary>
    [Theory]
    [InlineData(Image.Origin360.Top, true, 1f, 1f)]      // from twelve o'clock clockwise: the top-right quarter
    [InlineData(Image.Origin360.Top, false, -1f, 1f)]    // anticlockwise: the top-left quarter
    [InlineData(Image.Origin360.Bottom, true, -1f, -1f)] // from six o'clock clockwise: the bottom-left quarter
    [InlineData(Image.Origin360.Right, true, 1f, -1f)]
    public void RadialFill_OfAQuarter_CoversTheExpectedQuadrant(Image.Origin360 origin, bool clockwise, float sx, float sy)
    {
        image.fillMethod = Image.FillMethod.Radial360;
        image.fillOrigin = (int)origin;
        image.fillClockwise = clockwise;
        image.fillAmount = 0.25f;
        var vertices = Drawn();
        Assert.NotEmpty(vertices);
        // Vertices on the axes may land a hair past zero, hence the small negative allowance.
        Assert.All(vertices, p => Assert.True(p.X * sx >= -0.01f && p.Y * sy >= -0.01f, $"{p} outside the quadrant"));
        // The outer corner must be there too: a fill that stayed inside the quadrant but cut the
        // corner off would pass the check above.
        Assert.Contains(vertices, p => MathF.Abs(p.X * sx - 100) < 0.01f && MathF.Abs(p.Y * sy - 100) < 0.01f);
    }

    [Fact]
    public void HorizontalFill_FromTheRight_ShowsTheRightPart_WithMatchingTextureCoordinates()
    {
        image.fillMethod = Image.FillMethod.Horizontal;
        image.fillOrigin = (int)Image.OriginHorizontal.Right;
        image.fillAmount = 0.3f;
        var list = new UiDrawList();
        list.Build();
        Assert.Equal(4, list.Vertices.Count);
        // 0.3 of 200 is 60, so the visible strip starts 60 left of the right edge at 100. Its
        // texture starts at 1 - 0.3 = 0.7, which shows the picture is cropped and not squeezed.
        Assert.Equal(100f - 60f, list.Vertices.Min(v => v.position.X - centre.X), 0.01f);
        Assert.Equal(0.7f, list.Vertices.Min(v => v.uv.X), 0.001f);

        image.fillAmount = 0f;
        // The same list is built again, so Build must also drop the vertices of the previous run.
        list.Build();
        Assert.Empty(list.Vertices);
    }

    [Fact]
    public void CanvasGroupAlpha_MultipliesDown_AndAHiddenElementDrawsNothing()
    {
        image.type = Image.Type.Simple;
        image.color = new Color(1, 1, 1, 0.5f);
        var group = image.transform.parent!.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;
        var list = new UiDrawList();
        list.Build();
        // 0.5 from the colour times 0.5 from the group is 0.25, and 0.25 x 255 = 63.75 rounds to
        // 64.
        Assert.Equal(64, list.Vertices[0].a);

        group.alpha = 0f;
        list.Build();
        Assert.Empty(list.Vertices);
    }
}
