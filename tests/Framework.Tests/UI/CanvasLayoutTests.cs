/*
 * Checks where UI rectangles end up on screen: anchoring under canvas scaling, offset arithmetic,
 * point tests on a turned rectangle, grid and row layout, and reparenting. Each test builds a
 * canvas through UiFactory on a headless 1080 x 1920 host, runs layout with host.Step or
 * Canvas.ForceUpdateCanvases where it needs to, and then reads corners, sizes or centres back.
 * Corner arrays run bottom-left, top-left, top-right, bottom-right, with y growing upwards. xunit
 * makes a new instance for each case, so a resize in one cannot reach another.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Vonta;

namespace Framework.Tests.UI;

public class CanvasLayoutTests : IDisposable
{
    readonly HeadlessHost host = new(width: 1080, height: 1920);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// In all four cases the scale is the shorter screen side over 1080: 1280 x 720 gives 720 /
    /// 1080 = 2/3, the same as 720 x 1280.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(720, 1280, 2f / 3f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 2f / 3f)]
    public void TopRightAnchoredElement_StaysInTheCorner_WithScaledSize_AfterResize(int width, int height, float scale)
    {
        var canvas = UiFactory.Canvas();
        var badge = UiFactory.Rect("Badge", canvas.transform, Vector2.One, new Vector2(-20, -30), new Vector2(200, 100), pivot: Vector2.One);
        var bar = UiFactory.Fill("Bar", canvas.transform);
        bar.offsetMin = new Vector2(40, 0);
        bar.offsetMax = new Vector2(-40, 0);
        bar.anchorMin = new Vector2(0, 0);
        bar.anchorMax = new Vector2(1, 0);
        // With the anchors on the two bottom corners, the width is the canvas width less 80 and
        // the height is a plain 120. The pivot at half the width then leaves 40 on either side,
        // and the bottom at 10 puts the top at 130.
        bar.sizeDelta = new Vector2(-80, 120);
        bar.pivot = new Vector2(0.5f, 0f);
        bar.anchoredPosition = new Vector2(0, 10);
        host.Step();

        // The step above has already laid everything out at 1080 x 1920, so the next one must redo
        // it for the new size.
        host.Backend.SetScreenSize(width, height);
        host.Step();

        Assert.Equal(scale, canvas.scaleFactor, 4);
        var corners = new Vector3[4];
        badge.GetWorldCorners(corners);
        // The pivot is the top-right corner, so that corner lies 20 and 30 units in from the
        // screen's. The opposite corner is a further 200 and 100 away, at 220 and 130. Multiplying
        // by scale turns units into pixels.
        AssertNear(new Vector2(width - 20 * scale, height - 30 * scale), corners[2]);
        AssertNear(new Vector2(width - 220 * scale, height - 130 * scale), corners[0]);
        // anchoredPosition is in canvas units, so a resize must not change it.
        Assert.Equal(new Vector2(-20, -30), badge.anchoredPosition);

        bar.GetWorldCorners(corners);
        AssertNear(new Vector2(40 * scale, 10 * scale), corners[0]);
        AssertNear(new Vector2(width - 40 * scale, 130 * scale), corners[2]);
    }

    [Fact]
    public void Offsets_AndSizeDelta_StayConsistent_WhenAnchorsStretch()
    {
        var canvas = UiFactory.Canvas();
        var panel = UiFactory.Fill("Panel", canvas.transform);
        panel.offsetMin = new Vector2(10, 20);
        panel.offsetMax = new Vector2(-30, -40);
        // sizeDelta is offsetMax minus offsetMin: -30 - 10 = -40 and -40 - 20 = -60.
        Assert.Equal(new Vector2(-40, -60), panel.sizeDelta);
        // The size is 1080 - 40 by 1920 - 60, and rect is measured from the centred pivot, so it
        // starts at minus half of each.
        Assert.Equal(new Rect(-520, -930, 1040, 1860), panel.rect);
        Assert.Equal(new Vector2(10, 20), panel.offsetMin);
        Assert.Equal(new Vector2(-30, -40), panel.offsetMax);
    }

    [Fact]
    public void ScreenPointToLocalPoint_HonoursRotationAndScale()
    {
        var canvas = UiFactory.Canvas();
        var rt = UiFactory.Rect("Turned", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        rt.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        rt.localScale = new Vector3(2, 2, 1);

        // After the quarter turn local x points up the screen, and undoing the scale halves
        // distances, so 100 pixels above the centre is local (50, 0).
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(540, 960 + 100), out var local));
        AssertNear(new Vector2(50, 0), new Vector3(local, 0));
        // Turned a quarter and doubled, the 200 x 100 rectangle covers 200 pixels across and 400 up.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(540 + 90, 960 + 190)));
        // 110 pixels sideways is past the half width of 100. If the turn were ignored the half
        // width would be 200 and the point would count as inside.
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(540 + 110, 960)));
    }

    [Fact]
    public void GridLayout_PlacesChildrenRowByRow_FromTheTopLeft_WithPaddingAndSpacing()
    {
        var canvas = UiFactory.Canvas();
        var panel = UiFactory.Rect("Grid", canvas.transform, new Vector2(0, 1), Vector2.Zero, new Vector2(400, 400), pivot: new Vector2(0, 1));
        var grid = panel.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 50);
        grid.spacing = new Vector2(10, 20);
        // The order is left, right, top, bottom: 5 shifts the cells right and 7 shifts them down.
        grid.padding = new RectOffset(5, 0, 7, 0);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 2;
        var cells = new RectTransform[5];
        for (int i = 0; i < cells.Length; i++) cells[i] = UiFactory.Rect($"c{i}", panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        // An inactive child takes no cell, so c4 moves up into the fourth one.
        cells[3].gameObject.SetActive(false);
        host.Step();

        // Active children in order: c0 c1 / c2 c4.
        var corners = new Vector3[4];
        // Second column, second row: the left edge is 5 + 100 + 10 = 115, and the top is 7 + 50 +
        // 20 = 77 below the panel's top at 1920.
        cells[4].GetWorldCorners(corners);
        AssertNear(new Vector2(5 + 110, 1920 - 7 - 70), corners[1]);
        AssertNear(new Vector2(5 + 110 + 100, 1920 - 7 - 70 - 50), corners[3]);
        cells[2].GetWorldCorners(corners);
        AssertNear(new Vector2(5, 1920 - 77), corners[1]);
    }

    [Fact]
    public void HorizontalLayout_LinesChildrenUp_AndExpandsControlledChildren()
    {
        var canvas = UiFactory.Canvas();
        var row = UiFactory.Rect("Row", canvas.transform, new Vector2(0, 0), Vector2.Zero, new Vector2(500, 100), pivot: Vector2.Zero);
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 10;
        var a = UiFactory.Rect("a", row, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 40));
        var b = UiFactory.Rect("b", row, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 40));
        Canvas.ForceUpdateCanvases();
        // Without child control both keep their own sizes, so b starts at 100 + 10 = 110. Both
        // tops touch the row's top at 100.
        Assert.Equal(new Vector2(0, 100), Corner(a, 1));
        Assert.Equal(new Vector2(110, 100), Corner(b, 1));

        layout.childControlWidth = true;
        layout.childForceExpandWidth = true;
        layout.childControlHeight = true;
        layout.childForceExpandHeight = true;
        b.gameObject.AddComponent<LayoutElement>().flexibleWidth = 3f;
        Canvas.ForceUpdateCanvases();
        // 490 units to share 1 : 3 (a has weight 1 from force-expand).
        Assert.Equal(new Vector2(122.5f, 100), a.rect.size);
        Assert.Equal(new Vector2(367.5f, 100), b.rect.size);
        // a is 490 / 4 = 122.5 wide, and the spacing of 10 comes before b.
        Assert.Equal(new Vector2(132.5f, 0), Corner(b, 0));
    }

    [Fact]
    public void Reparenting_KeepsTheAnchoredPosition_UnlessTheWorldPlacementIsKept()
    {
        var canvas = UiFactory.Canvas();
        var topLeftPivot = UiFactory.Rect("Corner", canvas.transform, new Vector2(0, 1), Vector2.Zero, new Vector2(400, 300), pivot: new Vector2(0, 1));
        var child = UiFactory.Rect("Child", canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(10, -20), new Vector2(50, 50));

        child.SetParent(topLeftPivot, false);
        Assert.Equal(new Vector2(10, -20), child.anchoredPosition);
        // The new parent spans 400 x 300 from the screen's top-left, so its centre is (200, 1770),
        // and the unchanged (10, -20) is now measured from there.
        Assert.Equal(new Vector2(200 + 10, 1920 - 150 - 20), UiFactory.Centre(child));

        var before = UiFactory.Centre(child);
        child.SetParent(canvas.transform, true);
        Assert.Equal(before, UiFactory.Centre(child));

        // A fresh object made under a parent (as a prefab builds) starts on its anchors.
        var fresh = new GameObject("Fresh");
        // The object gets its parent while it has only a plain transform. The RectTransform added
        // afterwards must start at offset zero, not at one worked out from the old position.
        fresh.transform.SetParent(topLeftPivot, false);
        var rt = fresh.AddComponent<RectTransform>();
        Assert.Equal(Vector2.Zero, rt.anchoredPosition);
        Assert.Equal(new Vector2(200, 1920 - 150), UiFactory.Centre(rt));
    }

    static Vector2 Corner(RectTransform rt, int index)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        return new Vector2(corners[index].X, corners[index].Y);
    }

    /// <summary>
    /// Compares x and y only. The tolerance is there because sizes multiplied by 2/3 do not come
    /// out exact in floats.
    /// </summary>
    static void AssertNear(Vector2 expected, Vector3 actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f,
            $"expected {expected}, got ({actual.X}, {actual.Y})");
    }
}
