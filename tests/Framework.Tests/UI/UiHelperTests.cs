/*
 * Drives the grid layout, the looping UI animation and the button feedback components on a
 * headless host, and compares the resulting sizes, positions, sprites and transforms with
 * worked-out numbers. A fresh host and then a canvas are built per test, since xunit creates a new
 * class instance for each case, and Dispose ends the host. Grid tests go through one helper that
 * configures, fills and lays out a grid. Animation and button tests change a component, step the
 * host by frames or seconds, and then read the state back, so an assertion is about the last frame
 * stepped unless no step comes before it.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Vonta;
using FitType = Vonta.UiFlexableGrid.FitType;

namespace Framework.Tests.UI;

public sealed class UiHelperTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly Canvas canvas = UiFactory.Canvas();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds a 620 x 620 grid fitted on both axes. The configure callback runs before the cells
    /// exist and before SetLayoutNow, so its settings are in force for the only explicit layout; a
    /// setting changed on the returned grid would need another layout call. Cells start at 10 x 10,
    /// which lets a test tell a placed cell from an untouched one.
    /// </summary>
    UiFlexableGrid Grid(int children, FitType fit, Action<UiFlexableGrid>? configure = null)
    {
        var holder = UiFactory.Rect("Grid", canvas.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(620, 620));
        var grid = holder.gameObject.AddComponent<UiFlexableGrid>();
        grid.fitType = fit;
        grid.fitX = grid.fitY = true;
        configure?.Invoke(grid);
        for (int i = 0; i < children; i++) UiFactory.Rect("Cell " + i, holder, new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10));
        grid.SetLayoutNow();
        return grid;
    }

    /// <summary>
    /// Uniform rounds the square root of the count up: 7 gives 2.65, hence 3 by 3. A fixed side is
    /// kept and the other is the count divided by it, rounded up: 7 over 2 columns gives 4 rows.
    /// Height takes the rounded root as rows, so 10 gives 4 rows and then 10 / 4, rounded up, 3
    /// columns.
    /// </summary>
    [Theory]
    [InlineData(7, FitType.Uniform, 0, 0, 3, 3)]
    [InlineData(7, FitType.Width, 0, 0, 3, 3)]
    [InlineData(7, FitType.FixedColumns, 0, 2, 4, 2)]
    [InlineData(7, FitType.FixedRows, 2, 0, 2, 4)]
    [InlineData(10, FitType.Height, 0, 0, 4, 3)]
    public void Grid_ChoosesRowsAndColumnsFromTheChildCount(int children, FitType fit, int authoredRows, int authoredColumns, int rows, int columns)
    {
        var grid = Grid(children, fit, g =>
        {
            g.rows = authoredRows;
            g.columns = authoredColumns;
        });
        Assert.Equal((rows, columns), (grid.rows, grid.columns));
    }

    [Fact]
    public void Grid_FitsCellsToTheRectangle_AndPlacesThemRowByRowFromTheTopLeft()
    {
        var grid = Grid(7, FitType.Uniform, g =>
        {
            g.spacing = new Vector2(10, 20);
            g.padding = new RectOffset(15, 5, 10, 0);
        });
        // 620 wide, 3 columns, two gaps of 10, 20 of padding: cells of 186.67.
        Assert.Equal(600f / 3f - 20f / 3f, grid.cellSize.X, 3);
        // Height loses 10 of top padding and two gaps of 20, leaving 570, so a cell is 190 high.
        // The same sum for the width is 620 - 20 - 20 = 580, or 193.33 a cell.
        Assert.Equal(620f / 3f - 40f / 3f - 10f / 3f, grid.cellSize.Y, 3);
        // Index 4 in three columns is row 1, column 1 counted from zero, so both the horizontal
        // and the vertical step are used exactly once below.
        var fifth = (RectTransform)grid.transform.GetChild(4);
        var gridRect = (RectTransform)grid.transform;
        // 310 is half the grid's side, which turns its centre into its left and top edges.
        float left = UiFactory.Centre(gridRect).X - 310f;
        float top = UiFactory.Centre(gridRect).Y + 310f;
        var centre = UiFactory.Centre(fifth);
        Assert.Equal(left + 15f + (10f + grid.cellSize.X) * 1 + grid.cellSize.X / 2f, centre.X, 2);
        // Y grows upwards, so padding, steps and the half cell are taken away from the top edge.
        Assert.Equal(top - 10f - (20f + grid.cellSize.Y) * 1 - grid.cellSize.Y / 2f, centre.Y, 2);
    }

    [Fact]
    public void PagedGrid_LaysOutEveryPage_EachShiftedByThePageOffset()
    {
        var grid = Grid(45, FitType.Uniform, g =>
        {
            g.paged = true;
            g.itemPerPage = 20;
            g.pageShiftX = 1000f;
        });
        // The side comes from the 20 items of a page, not from all 45 children: the root of 20
        // rounds up to 5, while 45 would have given 7.
        Assert.Equal((5, 5), (grid.rows, grid.columns));
        float X(int i) => UiFactory.Centre((RectTransform)grid.transform.GetChild(i)).X;
        // Children 20 and 40 are the first of the second and third pages, so they share child 0's
        // slot, moved by one and two shifts.
        Assert.Equal(1000f, X(20) - X(0), 2);
        Assert.Equal(2000f, X(40) - X(0), 2);
        Assert.Equal(X(4), X(44) - 2000f, 2);
        // Child 25 is the sixth on its page, as child 5 is on the first. With five columns both
        // open the second row, and a page shift must leave their height alone.
        Assert.Equal(UiFactory.Centre((RectTransform)grid.transform.GetChild(5)).Y, UiFactory.Centre((RectTransform)grid.transform.GetChild(45 - 20)).Y, 2);
    }

    [Fact]
    public void UnpagedGrid_PlacesOnlyTheFirstPageOfChildren()
    {
        var grid = Grid(3, FitType.FixedColumns, g =>
        {
            g.columns = 3;
            g.itemPerPage = 2;
        });
        var third = (RectTransform)grid.transform.GetChild(2);
        // The third child is past the page of 2, so it keeps the size the helper gave it.
        Assert.Equal(new Vector2(10, 10), third.sizeDelta);
    }

    [Theory]
    [InlineData(UiAnimation.AnimationType.Scale)]
    [InlineData(UiAnimation.AnimationType.Shake)]
    public void UiAnimation_DisabledMidCycle_PutsBackTheScaleAndRotationItStartedWith(UiAnimation.AnimationType type)
    {
        var rect = UiFactory.Rect("Pulse", canvas.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100));
        // Scale and rotation start away from one and identity, so an animation that reset to those
        // defaults instead of the values it found would fail.
        rect.localScale = new Vector3(1.5f);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        rect.localRotation = rotation;
        var animation = rect.gameObject.AddComponent<UiAnimation>();
        animation.animationType = type;
        animation.duration = 1f;
        host.StepSeconds(0.3f);
        // Proves the animation had moved something by 0.3 s of its cycle; without this the restore
        // checks could pass on an animation that never ran.
        Assert.True(rect.localScale != new Vector3(1.5f) || rect.localRotation != rotation);

        // No step follows, so the restore and the end of the tween have to happen within the
        // disabling itself.
        animation.enabled = false;
        Assert.Equal(new Vector3(1.5f), rect.localScale);
        Assert.Equal(rotation, rect.localRotation);
        Assert.False(Tweens.IsTweening(rect));
    }

    [Fact]
    public void UiAnimation_Shake_TurnsAboutEveryAxis()
    {
        var rect = UiFactory.Rect("Wobble", canvas.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100));
        var animation = rect.gameObject.AddComponent<UiAnimation>();
        // The animation starts when enabled: enabled again once it is a shake.
        animation.enabled = false;
        animation.animationType = UiAnimation.AnimationType.Shake;
        animation.duration = 1f;
        animation.enabled = true;
        // Keeps the largest size of each turn component over 30 frames, because a swinging axis
        // may be near zero on any single frame and the axes need not peak together.
        float x = 0f, y = 0f, z = 0f;
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            var q = rect.localRotation;
            x = MathF.Max(x, MathF.Abs(q.X));
            y = MathF.Max(y, MathF.Abs(q.Y));
            z = MathF.Max(z, MathF.Abs(q.Z));
        }
        Assert.True(x > 1e-3f && y > 1e-3f && z > 1e-3f, $"largest turn components: x {x}, y {y}, z {z}");
    }
}

public sealed class ButtonAnimationTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly Canvas canvas = UiFactory.Canvas();

    public void Dispose() => host.Dispose();

    static readonly Sprite Normal = Icons.Get(Icons.Rounded), Pressed = Icons.Get(Icons.Circle), Disabled = Icons.Get(Icons.Ring);

    (Button, Label) MakeButton()
    {
        var button = UiFactory.Button("Press", canvas.rectTransform, "Go", new Vector2(300, 150)).Centre(Vector2.Zero, new Vector2(300, 150), new Vector2(0.5f));
        var image = (Image)button.targetGraphic!;
        image.sprite = Normal;
        return (button, button.GetComponentInChildren<Label>()!);
    }

    /// <summary>
    /// The point is the middle of a 1080 x 1920 screen, where MakeButton centres its button. The
    /// step after each pointer event lets the frame handle it. With release false the pointer stays
    /// down, and the caller raises it if the test goes on to need that.
    /// </summary>
    void Press(bool release)
    {
        var centre = new Vector2(540, 960);
        host.Backend.PointerDown(0, centre);
        host.Step();
        if (!release) return;
        host.Backend.PointerUp(0);
        host.Step();
    }

    [Fact]
    public void PressedKind_SwapsSprites_NudgesTheLabel_AndShowsTheDisabledFace()
    {
        var (button, label) = MakeButton();
        var feedback = button.gameObject.AddComponent<UiButtonAnimation>();
        feedback.button = button;
        feedback.image = (Image)button.targetGraphic!;
        feedback.pressedSprite = Pressed;
        feedback.disableSprite = Disabled;
        feedback.useText = true;
        feedback.text = label.transform;
        host.Step();
        // Read after a first step, so the later offsets are measured from the label's settled
        // position.
        var rest = label.transform.localPosition;

        Press(release: false);
        Assert.Same(Pressed, feedback.image.sprite);
        Assert.Equal(rest.Y - 20f, label.transform.localPosition.Y, 3);
        host.Backend.PointerUp(0);
        host.Step();
        Assert.Same(Normal, feedback.image.sprite);
        Assert.Equal(rest, label.transform.localPosition);

        button.interactable = false;
        host.Step();
        Assert.Same(Disabled, feedback.image.sprite);
        // A press on a button that is not interactable must neither swap in the pressed sprite nor
        // nudge the label.
        Press(release: false);
        Assert.Same(Disabled, feedback.image.sprite);
        Assert.Equal(rest, label.transform.localPosition);
    }

    [Fact]
    public void ScaleKind_ShrinksWhileHeld_AndTheUpgradeVariantShowsTheDisabledFaceOnAPress()
    {
        var (button, _) = MakeButton();
        var feedback = button.gameObject.AddComponent<UiButtonAnimation>();
        feedback.button = button;
        feedback.image = (Image)button.targetGraphic!;
        feedback.animationType = UiButtonAnimation.AnimationType.Scale;
        feedback.targetScale = 0.8f;
        host.Step();
        Press(release: false);
        Assert.Equal(new Vector3(0.8f), button.transform.localScale);
        host.Backend.PointerUp(0);
        host.Step();
        Assert.Equal(Vector3.One, button.transform.localScale);

        // Removed at once so that only the upgrade variant answers the presses that follow on this
        // same button.
        Engine.Object.DestroyImmediate(feedback);
        var upgrade = button.gameObject.AddComponent<UiVontaUpgradeButtonAnimation>();
        upgrade.button = button;
        upgrade.image = (Image)button.targetGraphic!;
        upgrade.pressedSprite = Pressed;
        upgrade.disableSprite = Disabled;
        host.Step();
        button.interactable = false;
        host.Step();
        // Puts the normal face back by hand, so the disabled one seen at the end can only have
        // come from the press.
        upgrade.image.sprite = Normal;
        Press(release: true);
        Assert.Same(Disabled, upgrade.image.sprite);
    }
}
