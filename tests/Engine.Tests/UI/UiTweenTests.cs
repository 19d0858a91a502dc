/*
 * Runs the tween extension methods on a headless engine, where time moves only through host.Step,
 * so a test can look at a value in mid-course. One test follows six tweens to their ends, and the
 * other stops one through the component it animates.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.UI;

public class UiTweenTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Fades_ColoursAndFills_ReachTheirEndValues_AndKeepTheRestOfTheColour()
    {
        var go = new GameObject("panel");
        go.AddComponent<RectTransform>();
        var group = go.AddComponent<CanvasGroup>();
        var image = go.AddComponent<Image>();
        image.color = new Color(1f, 0.5f, 0.25f, 1f);
        image.fillAmount = 0f;
        var material = new Material(Color.white);
        material.SetFloat("_Dent", 0f);

        group.FadeTo(0f, 0.5f);
        image.FadeTo(0.2f, 0.5f);
        image.FillTo(1f, 0.5f);
        material.ColorTo(Color.red, 0.5f);
        material.FloatTo("_Dent", 3f, 0.5f);
        go.GetComponent<RectTransform>()!.AnchorPosTo(new Vector2(100, 50), 0.5f);
        // The tweens last 0.5 seconds. After 15 steps alpha must still be between its ends; after
        // 30 each value must equal its target exactly.
        host.Step(15);
        Assert.InRange(group.alpha, 0.01f, 0.99f);
        host.Step(15);

        Assert.Equal(0f, group.alpha);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.2f), image.color);
        Assert.Equal(1f, image.fillAmount);
        Assert.Equal(Color.red, material.color);
        Assert.Equal(3f, material.GetFloat("_Dent"));
        Assert.Equal(new Vector2(100, 50), go.GetComponent<RectTransform>()!.anchoredPosition);
    }

    [Fact]
    public void KillingByTheComponent_StopsItsTween()
    {
        var group = new GameObject("g").AddComponent<CanvasGroup>();
        group.FadeTo(0f, 1f);
        host.Step(10);
        Tweens.Kill(group);
        float stopped = group.alpha;
        host.Step(30);
        Assert.Equal(stopped, group.alpha);
        // Shows that the kill came in mid-fade; a tween that had not begun or was already over
        // would pass the equality check too.
        Assert.InRange(stopped, 0.01f, 0.99f);
    }
}
