/*
 * Checks which UI element, if any, a touch lands on. The tests stack elements over the screen
 * centre at (540, 960), step the host once, and then ask EventSystem.current either whether a
 * finger is over the UI or which object is topmost at a point. CanvasGroup settings, raycastTarget
 * and canvas sorting order decide the answer.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Vonta;

namespace Framework.Tests.UI;

public class HitTestTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    public static TheoryData<bool, bool, float, bool, bool, bool> GroupCases => new()
    {
        // outerBlocks, innerBlocks, innerAlpha, innerIgnoresParents, imageTakesHits, expectedOverUi
        { true, true, 1f, false, true, true },
        { true, false, 1f, false, true, false },   // a non-blocking group lets the touch through
        { false, true, 1f, false, true, false },   // so does one further up
        { true, true, 0f, false, true, true },     // invisible but blocking still stops it
        { false, true, 1f, true, true, true },     // a group that ignores its parents blocks again
        { true, true, 1f, false, false, false },   // an element that takes no hits never blocks
    };

    [Theory]
    [MemberData(nameof(GroupCases))]
    public void IsPointerOverGameObject_FollowsNestedCanvasGroups(bool outerBlocks, bool innerBlocks, float innerAlpha, bool ignoreParents, bool raycastTarget, bool expected)
    {
        var canvas = UiFactory.Canvas();
        // The image sits in the inner group and the inner group in the outer, so a touch must pass
        // both groups' rules before it counts as over the UI.
        var outer = UiFactory.Fill("Outer", canvas.transform);
        var outerGroup = outer.gameObject.AddComponent<CanvasGroup>();
        outerGroup.blocksRaycasts = outerBlocks;
        var inner = UiFactory.Fill("Inner", outer);
        var innerGroup = inner.gameObject.AddComponent<CanvasGroup>();
        innerGroup.blocksRaycasts = innerBlocks;
        innerGroup.alpha = innerAlpha;
        innerGroup.ignoreParentGroups = ignoreParents;
        var image = UiFactory.Image("Panel", inner, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        image.raycastTarget = raycastTarget;

        // The touch must be down and a frame run before the query, which asks about a finger by
        // its id. The point is the centre of the 400 x 400 image.
        host.Backend.PointerDown(0, new Vector2(540, 960));
        host.Step();

        Assert.Equal(expected, EventSystem.current!.IsPointerOverGameObject(0));
        Assert.False(EventSystem.current.IsPointerOverGameObject(7)); // no such finger
    }

    [Fact]
    public void Raycast_PassesThroughNonBlockingOverlay_ToTheElementBelow_AndMissesOutside()
    {
        var canvas = UiFactory.Canvas();
        var below = UiFactory.Image("Below", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
        // Made after the first image under the same parent, so it lies on top of it and covers it
        // completely.
        var overlay = UiFactory.Image("Overlay", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 600));
        var group = overlay.gameObject.AddComponent<CanvasGroup>();
        host.Step();

        Assert.Same(overlay.gameObject, EventSystem.current!.RaycastTop(new Vector2(540, 960)));
        // No step follows: the next raycast must already see the changed flag.
        group.blocksRaycasts = false;
        Assert.Same(below.gameObject, EventSystem.current.RaycastTop(new Vector2(540, 960)));
        // 200 to the right is outside the lower image, whose half width is 150, but inside the
        // overlay, whose half width is 300. Null shows that the overlay does not catch the touch
        // here either.
        Assert.Null(EventSystem.current.RaycastTop(new Vector2(540 + 200, 960)));
    }

    [Fact]
    public void Raycast_TopCanvasBySortingOrder_WinsWhateverWasMadeFirst()
    {
        // The canvas with the higher order is made first on purpose: if the later canvas won, the
        // result would be BottomImage.
        var top = UiFactory.Canvas("Top", sortingOrder: 5);
        var topImage = UiFactory.Image("TopImage", top.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        var bottom = UiFactory.Canvas("Bottom", sortingOrder: 1);
        UiFactory.Image("BottomImage", bottom.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        host.Step();

        Assert.Same(topImage.gameObject, EventSystem.current!.RaycastTop(new Vector2(540, 960)));
    }
}
