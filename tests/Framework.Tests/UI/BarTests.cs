/*
 * Tests the bars, the level label and the pooled floating text by stepping a headless engine
 * through simulated time. Components are mostly put on an inactive object that is switched on
 * afterwards, so they start with their surroundings in place. The stack, star and war bars are fed
 * through a static UpdateBar, which has to reach whichever bar is active, while the progress bars
 * are called directly. Checks of an animation come either part of the way through, as a range, or
 * once its time has passed, as an exact value.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Framework.Tests.Utilities;
using Vonta;

namespace Framework.Tests.UI;

/// <summary>An element that notes when and how it was shown and hidden.</summary>
public sealed class NotedElement : UiElement
{
    /// <summary>
    /// The calls in order, each with the simulated time at which it came, so a test can check delay
    /// and duration from one string.
    /// </summary>
    public readonly List<string> Calls = new();

    public override void Appear(bool isInstant, float duration) => Calls.Add($"appear {isInstant} {duration} at {Time.time:0.00}");

    public override void Disappear(bool isInstant, float duration) => Calls.Add($"disappear {isInstant} {duration} at {Time.time:0.00}");
}

public sealed class BarTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order they are written, so the engine is running before the
    /// canvas is created in it.
    /// </summary>
    readonly HeadlessHost host = new();
    readonly Canvas canvas = UiFactory.Canvas();
    /// <summary>
    /// NotedElement formats its numbers by the current culture, so the culture is fixed to one with
    /// a decimal point, as the expected strings have.
    /// </summary>
    readonly CultureScope culture = new("en-US");

    public void Dispose()
    {
        culture.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// The RectTransform and the parent are set before the component is added, and the object is
    /// switched on last. Fields a test sets on the returned component therefore come after its
    /// start.
    /// </summary>
    T Element<T>(string name) where T : Behaviour, new()
    {
        var go = GameObject.CreateInactive(name);
        go.AddComponent<RectTransform>().SetParent(canvas.transform, false);
        var element = go.AddComponent<T>();
        go.SetActive(true);
        return element;
    }

    [Fact]
    public void Activate_ShowsAfterTheDelayWithTheDuration_OrAtOnceWhenInstant_AndAHideInTheDelayWins()
    {
        var element = Element<NotedElement>("Element");
        // The element counts as active at once, while the showing itself waits for the delay:
        // nothing at 0.45 seconds, one call stamped 0.50 by 0.55.
        element.Activate(false, 0.3f, 0.5f);
        Assert.True(element.isActive);
        host.StepSeconds(0.45f);
        Assert.Empty(element.Calls);
        host.StepSeconds(0.1f);
        Assert.Equal(["appear False 0.3 at 0.50"], element.Calls);

        element.Calls.Clear();
        // An instant call drops both the delay and the duration, so it is noted at the current
        // 0.55 with a duration of 0.
        element.Activate(true, 0.3f, 0.5f);
        Assert.Equal(["appear True 0 at 0.55"], element.Calls);

        element.Calls.Clear();
        element.Activate(false, 0.3f, 0.5f);
        // Hides while the delayed show is still waiting. A full second later only the hide is
        // noted, so the waiting show was cancelled.
        element.Deactivate(true, 0f, 0f);
        host.StepSeconds(1f);
        Assert.Equal(["disappear True 0 at 0.55"], element.Calls);
        Assert.False(element.isActive);
    }

    /// <summary>
    /// Activate comes last, once the parts are assigned and ResetBar has set the maximum, so the
    /// first text already reads right, such as 0/10.
    /// </summary>
    UiStackBar StackBar(float max, bool showMaxLimit = false, bool showRatio = false)
    {
        var bar = Element<UiStackBar>("Stack");
        UiFactory.Bar("Bar", bar.transform, new Vector2(400, 40), out var fill);
        bar.fill = fill;
        bar.useText = true;
        bar.stackText = UiFactory.Text("Text", bar.transform, "");
        bar.useIcon = bar.useIconAnimation = true;
        bar.icon = UiFactory.Icon("Icon", bar.transform, Icons.Circle, 60).transform;
        bar.showMaxLimit = showMaxLimit;
        bar.showRatio = showRatio;
        bar.ResetBar(max);
        bar.Activate(true);
        return bar;
    }

    [Fact]
    public void StackBar_ShowsValueOverMaximum_PulsesWhenFull_AndStopsBelow()
    {
        var bar = StackBar(10, showMaxLimit: true);
        Assert.Equal("0/10", bar.stackText!.text);

        UiStackBar.UpdateBar(4);
        Assert.Equal("4/10", bar.stackText.text);
        Assert.Equal(0.4f, bar.fill!.fillAmount, 5);

        UiStackBar.UpdateBar(10);
        Assert.Equal(1f, bar.fill.fillAmount);
        // Reaching the maximum starts the icon's pulse; time is then stepped on so that its scale
        // has left 1.
        Assert.True(Tweens.IsTweening(bar.icon!));
        host.StepSeconds(0.3f);
        Assert.NotEqual(Vector3.One, bar.icon!.localScale);

        // Falling below the maximum must stop the pulse and restore the scale at once, as no time
        // passes before the checks.
        UiStackBar.UpdateBar(9);
        Assert.False(Tweens.IsTweening(bar.icon));
        Assert.Equal(Vector3.One, bar.icon.localScale);

        // Hidden bars stop listening.
        bar.Deactivate(true);
        UiStackBar.UpdateBar(2);
        Assert.Equal("9/10", bar.stackText.text);
    }

    /// <summary>
    /// The share is amount / 10 in percent, held at 100, so 20 shows as 100. Fractions are kept and
    /// not rounded to whole percents, as the last row shows.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "%25")]
    [InlineData(5f, "%50")]
    [InlineData(20f, "%100")]
    [InlineData(3.3333333f, "%33.33333")]
    public void StackBar_WithRatio_PutsThePercentSignFirst(float amount, string expected)
    {
        var bar = StackBar(10, showRatio: true);
        UiStackBar.UpdateBar(amount);
        Assert.Equal(expected, bar.stackText!.text);
    }

    [Fact]
    public void StarBar_FillsPartsInTurn_AndAFilledPartStaysFullUntilReset()
    {
        var bar = Element<UiStarBar>("Stars");
        // Three parts share the limit of 9, so each stands for 3. A value of 4 fills the first,
        // puts (4 - 3) / 3 in the second and leaves the third empty.
        bar.MaxLimit = 9;
        for (int i = 0; i < 3; i++)
        {
            var part = Element<UiStarBarPart>("Star " + i);
            UiFactory.Bar("Fill", part.transform, new Vector2(100, 20), out var fill);
            part.fill = fill;
            part.iconOff = UiFactory.Icon("Off", part.transform, Icons.Ring).gameObject;
            part.iconOn = UiFactory.Icon("On", part.transform, Icons.Circle).gameObject;
            bar.starParts.Add(part);
        }
        bar.Activate(true);
        var parts = bar.starParts;
        Assert.All(parts, p => Assert.False(p.iconOn!.activeSelf));

        UiStarBar.UpdateBar(4);
        Assert.True(parts[0].isFilled);
        Assert.True(parts[0].iconOn!.activeSelf);
        Assert.False(parts[0].iconOff!.activeSelf);
        Assert.Equal(1f / 3f, parts[1].fill!.fillAmount, 4);
        Assert.False(parts[1].isFilled);
        Assert.Equal(0f, parts[2].fill!.fillAmount);

        // By value alone the first part would now be a third full, but a part that has filled
        // keeps its fill and its flag.
        UiStarBar.UpdateBar(1);
        Assert.Equal(1f, parts[0].fill!.fillAmount);
        Assert.True(parts[0].isFilled);

        bar.Deactivate(true);
        Assert.False(bar.gameObject.activeSelf);
        // Showing the bar again is what clears the filled parts.
        bar.Activate(true);
        Assert.False(parts[0].isFilled);
        Assert.Equal(0f, parts[0].fill!.fillAmount);
        Assert.True(parts[0].iconOff!.activeSelf);
    }

    [Fact]
    public void ProgressBar_EasesTheFillBetweenItsMarkers_AndAnInstantSetJumps()
    {
        var bar = Element<ProgressBar>("Progress");
        var rt = (RectTransform)bar.transform;
        rt.sizeDelta = new Vector2(500, 40);
        var fill = UiFactory.Rect("Fill", bar.transform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 40), pivot: new Vector2(0, 0.5f)).gameObject.AddComponent<Image>();
        bar.fillImage = fill;
        bar.minPoint = UiFactory.Rect("Min", bar.transform, new Vector2(0, 0.5f), Vector2.Zero, Vector2.One);
        // The markers lie 400 apart, and the fill's width follows that distance rather than the
        // bar's own 500: half is 200, full is 400. The fill's pivot is at its left edge, so it
        // grows to the right.
        bar.maxPoint = UiFactory.Rect("Max", bar.transform, new Vector2(0, 0.5f), new Vector2(400, 0), Vector2.One);
        var told = new List<string>();
        bar.OnPercentUpdate = (instant, percent) => told.Add($"{instant} {percent}");

        bar.SetPercent(0.5f);
        host.StepSeconds(0.1f);
        Assert.InRange(bar.VisualPercent, 0.05f, 0.49f);
        host.StepSeconds(0.2f);
        Assert.Equal(0.5f, bar.VisualPercent);
        Assert.Equal(200f, fill.rectTransform.sizeDelta.X, 3);

        // 1.7 is held at 1, and being instant the width is right without a step.
        bar.SetPercent(1.7f, true);
        Assert.Equal(1f, bar.Percent);
        Assert.Equal(400f, fill.rectTransform.sizeDelta.X, 3);
        Assert.Equal(bar.maxPoint.position, bar.LivePosition());
        // The callback comes once per SetPercent, with the target value, and not for each frame of
        // the easing.
        Assert.Equal(["False 0.5", "True 1"], told);
    }

    [Fact]
    public void LevelProgressBar_EndsOnTheLatestRatio_HalfASecondAfterIt_AndInitEmptiesIt()
    {
        var go = GameObject.CreateInactive("Progress");
        go.AddComponent<RectTransform>().SetParent(canvas.transform, false);
        var bar = go.AddComponent<UIProgressBar>();
        UiFactory.Bar("Bar", go.transform, new Vector2(600, 40), out var fill);
        bar.progressImage = fill;
        go.SetActive(true);

        bar.FillBar(0.5f);
        host.StepSeconds(0.1f);
        // The second fill starts at 0.1 seconds and replaces the first, so its half second ends at
        // 0.6. At 0.55 the bar is still moving, and at 0.61 it has arrived with no tween left.
        bar.FillBar(0.75f);
        host.StepSeconds(0.45f);
        Assert.InRange(fill.fillAmount, 0.5f, 0.749f);
        host.StepSeconds(0.06f);
        Assert.Equal(0.75f, fill.fillAmount, 5);
        Assert.False(Tweens.IsTweening(fill));

        bar.FillBar(1f);
        host.StepSeconds(0.2f);
        // Called while a fill is running. The bar must still be empty half a second later, so Init
        // has to stop that fill as well as clear the amount.
        bar.Init();
        host.StepSeconds(0.5f);
        Assert.Equal(0f, fill.fillAmount);
    }

    [Theory]
    [InlineData(0, true, "Level 1")]
    [InlineData(0, false, "1")]
    [InlineData(6, true, "Level 7")]
    public void LevelLabel_ShowsTheSavedIndexPlusOne(int saved, bool addLevelText, string expected)
    {
        // Stored before the object is switched on, because the label reads it then and nothing
        // later asks it to update.
        VTPlayerPrefs.SetInt(VontaGameEvents.CurrentLevelKey, saved);
        var go = GameObject.CreateInactive("Level");
        go.AddComponent<RectTransform>().SetParent(canvas.transform, false);
        var label = go.AddComponent<UiLevelUpdater>();
        label.levelText = UiFactory.Text("Text", go.transform, "");
        label.addLevelText = addLevelText;
        go.SetActive(true);
        Assert.Equal(expected, label.levelText.text);
    }
}

/// <summary>
/// Covers two elements that move: the war bar, which must find its way back to its place, and the
/// floating text, which must return to its pool.
/// </summary>
public sealed class WarBarAndFloatingTextTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly Canvas canvas = UiFactory.Canvas();

    public void Dispose() => host.Dispose();

    [Fact]
    public void WarBar_StartsEmptyAtEveryShow_AndReturnsToItsRestAfterAnimatedHides()
    {
        var go = GameObject.CreateInactive("War");
        go.AddComponent<RectTransform>().SetParent(canvas.rectTransform, false);
        go.transform.position = new Vector3(500, 900, 0);
        var bar = go.AddComponent<UiWarBar>();
        bar.canvasGroup = go.AddComponent<CanvasGroup>();
        UiFactory.Bar("Bar", go.transform, new Vector2(400, 40), out var fill);
        bar.fill = fill;
        bar.MaxLimit = 20;
        go.SetActive(true);

        bar.Activate(true);
        UiWarBar.UpdateBar(5);
        Assert.Equal(0.25f, fill.fillAmount, 5);
        // One round would not show a drifting rest position. If the bar took its hidden place at
        // 470 as the new rest, the second hide would end 30 further left, at 440.
        for (int i = 0; i < 2; i++)
        {
            bar.Deactivate();
            host.StepSeconds(0.5f);
            Assert.Equal(470f, bar.transform.position.X, 2);
            Assert.Equal(0f, bar.canvasGroup.alpha);
            bar.Activate();
            host.StepSeconds(0.4f);
            Assert.Equal(new Vector3(500, 900, 0), bar.transform.position);
            Assert.Equal(1f, bar.canvasGroup.alpha);
            // The 0.25 from before the hide must not return with the bar.
            Assert.Equal(0f, fill.fillAmount);
        }
    }

    [Fact]
    public void FloatingText_PopsUpDriftsFades_AndGoesBackToThePool()
    {
        var poolObject = new GameObject("Pool");
        var pool = poolObject.AddComponent<ObjectPooler>();
        pool.ItemsToPool.Add(Engine.Object.Instantiate(new Prefab("Floating", go =>
        {
            go.AddComponent<RectTransform>();
            var floating = go.AddComponent<VontaFloatingText>();
            floating.text = go.AddComponent<Label>();
            // Both components are 100, so the distance moved is certain whichever of them is used.
            floating.moveAmount = new Vector2(100, 100);
            // The length of 2 must not count: the text ends 100 above its start, at 400 and not
            // 500, so only the direction is taken from it.
            floating.moveDirection = new Vector3(0, 2, 0);
            floating.moveEase = Ease.Linear;
        }, startsActive: false), poolObject.transform).GetComponent<VontaFloatingText>()!);

        // TextAt is static and is given no pool, so it has to find the one made above. The text
        // starts at scale zero and must first grow.
        var text = VontaFloatingText.TextAt(new Vector3(200, 300, 0), "+10", Color.yellow)!;
        Assert.Equal("+10", text.text!.text);
        Assert.Equal(Vector3.Zero, text.transform.localScale);
        // The times add up along the text's life: full size and opaque at 0.45 seconds, at the end
        // of its path by 0.55, half faded at 0.75 and inactive by 1.05.
        host.StepSeconds(0.45f);
        Assert.Equal(Vector3.One, text.transform.localScale);
        Assert.Equal(1f, text.text.color.a, 3);
        host.StepSeconds(0.1f);
        Assert.Equal(new Vector3(200, 400, 0), text.transform.position);
        host.StepSeconds(0.2f);
        Assert.InRange(text.text.color.a, 0.2f, 0.8f);
        host.StepSeconds(0.3f);
        Assert.False(text.IsActive);
    }
}
