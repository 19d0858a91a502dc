/*
 * Checks the praise banner, the glow that reshapes its letters, and the score labels. Banner and
 * Score build an object while it is inactive, wire its fields and then activate it; the tests act
 * through static members such as PerfectText.Show and ScoreManager.Score and read the result from
 * the labels. Score tests first add a ScoreManager and step once, so that it has started before a
 * label is made or a score is set.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Vonta;

namespace Framework.Tests.UI;

public sealed class FeedbackTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly Canvas canvas = UiFactory.Canvas();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// PerfectText sits on the holder, which stays active, while the banner below it starts hidden
    /// and is switched on by a show. The step lets start-up code run before the first show. The
    /// start point lies 900 to the left of the end point.
    /// </summary>
    PerfectText Banner(params string[] incremental)
    {
        var holder = GameObject.CreateInactive("Perfect");
        holder.AddComponent<RectTransform>().SetParent(canvas.transform, false);
        var perfect = holder.AddComponent<PerfectText>();
        var banner = UiFactory.Rect("Banner", holder.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(800, 200));
        perfect.banner = banner.gameObject;
        perfect.background = UiFactory.Panel("Band", banner);
        perfect.textGroup = UiFactory.Rect("Group", banner, new Vector2(0.5f), Vector2.Zero, new Vector2(800, 200));
        perfect.glowText = UiFactory.Text("Glow", perfect.textGroup, "");
        perfect.glow = perfect.glowText.gameObject.AddComponent<PerfectTextGlow>();
        perfect.text = UiFactory.Text("Text", perfect.textGroup, "");
        perfect.startPoint = UiFactory.Rect("Start", holder.transform, new Vector2(0.5f), new Vector2(-900, 0), Vector2.One);
        perfect.endPoint = UiFactory.Rect("End", holder.transform, new Vector2(0.5f), Vector2.Zero, Vector2.One);
        perfect.data = new PerfectTextData { randomPool = ["Perfect!", "Harika!"], incrementalPool = [.. incremental] };
        banner.gameObject.SetActive(false);
        holder.SetActive(true);
        host.Step();
        return perfect;
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void BlankShow_PicksAPraiseFromTheRandomPool(string? text)
    {
        var perfect = Banner();
        PerfectText.Show(text);
        // The pick is random, so the test accepts either pool entry but demands the same one in
        // both labels.
        Assert.Contains(perfect.text!.text, perfect.data!.randomPool);
        Assert.Equal(perfect.text.text, perfect.glowText!.text);
        Assert.True(perfect.banner!.activeSelf);
    }

    [Fact]
    public void Show_PutsTheTextInBothLabels_FliesIn_AndHidesAfterAboutASecond()
    {
        var perfect = Banner();
        PerfectText.Show("Süper");
        Assert.Equal("Süper", perfect.text!.text);
        Assert.Equal("Süper", perfect.glowText!.text);
        host.StepSeconds(0.4f);
        Assert.Equal(perfect.endPoint!.position, perfect.textGroup!.position);

        // A new banner restarts from the start point.
        PerfectText.Show("Again");
        host.Step();
        // One step after the second show the group is back well to the left, although the first
        // flight had already reached the end point.
        Assert.True(perfect.textGroup.position.X < perfect.endPoint.position.X - 100f);
        host.StepSeconds(0.9f);
        Assert.True(perfect.banner!.activeSelf);
        Assert.True(perfect.glow!.Scale > perfect.minGlowScale);
        // The banner is still up about 0.9 s after the second show and gone 0.15 s later. The
        // first show's hide must not cut this short, as its time runs out earlier.
        host.StepSeconds(0.15f);
        Assert.False(perfect.banner.activeSelf);
        Assert.Equal(perfect.maxGlowScale, perfect.glow.Scale);
    }

    [Fact]
    public void Incremental_StopsAtTheLastText_AndStartsOverOnASceneLoad()
    {
        var perfect = Banner("Good", "Great", "Amazing");
        var shown = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            PerfectText.ShowIncremental();
            shown.Add(perfect.text!.text);
        }
        // The position in the pool moves on with each call and stays on the last entry, so calls
        // four and five repeat it.
        Assert.Equal(["Good", "Great", "Amazing", "Amazing", "Amazing"], shown);

        VontaGameEvents.RaiseGameSceneLoad();
        PerfectText.ShowIncremental();
        Assert.Equal("Good", perfect.text!.text);
    }

    [Fact]
    public void Glow_GrowsEveryGlyphAboutItsOwnCentre()
    {
        var label = UiFactory.Text("Glow", canvas.transform, "AB");
        var glow = label.gameObject.AddComponent<PerfectTextGlow>();
        // Builds the letter geometry now, so that the plain width can be read before the glow
        // scales it.
        label.ForceMeshUpdate();
        var before = label.textInfo.characterInfo[1];
        float width = before.topRight.X - before.bottomLeft.X;
        glow.Scale = 2f;
        glow.Color = new Color(1, 0, 0, 0.5f);
        host.Step();
        var info = label.textInfo;
        var c = info.characterInfo[1];
        var v = info.meshInfo[c.materialReferenceIndex].vertices;
        // The vertex two places after a glyph's first lies on its right edge, so their X
        // difference is the drawn width. Below, their midpoint must not move, which holds only if
        // the letter grows about its own centre.
        Assert.Equal(width * 2f, v[c.vertexIndex + 2].X - v[c.vertexIndex].X, 3);
        Assert.Equal(before.center.X, (v[c.vertexIndex + 2].X + v[c.vertexIndex].X) * 0.5f, 3);
        Assert.Equal(0.5f, info.meshInfo[c.materialReferenceIndex].colors[c.vertexIndex].a);
    }

    ScoreUpdater Score(bool animate, int step)
    {
        var go = GameObject.CreateInactive("Score");
        go.AddComponent<RectTransform>().SetParent(canvas.transform, false);
        var updater = go.AddComponent<ScoreUpdater>();
        updater.scoreText = UiFactory.Text("Text", go.transform, "");
        updater.animate = animate;
        updater.step = step;
        updater.useScaleAnimation = true;
        go.SetActive(true);
        return updater;
    }

    [Fact]
    public void ScoreLabel_CountsUpInEqualSteps_ThenLandsOnTheScore()
    {
        new GameObject("Score manager").AddComponent<ScoreManager>();
        host.Step();
        var label = Score(animate: true, step: 5);
        Assert.Equal("0", label.scoreText!.text);

        var seen = new List<string>();
        // Setting the score shows the first value at once, so it is noted before any frame runs.
        ScoreManager.Score = 23;
        seen.Add(label.scoreText.text);
        for (int frame = 0; frame < 40; frame++)
        {
            // Frames of 0.01 s are shorter than the gap between values, so no value is missed.
            host.Step(1, 0.01f);
            if (seen[^1] != label.scoreText.text) seen.Add(label.scoreText.text);
        }
        // 23 over 5 steps is 4.6, cut to 4: four steps reach 16, and the fifth lands on 23 instead
        // of 20.
        Assert.Equal(["4", "8", "12", "16", "23"], seen);
        Assert.True(label.scoreText.transform.localScale.X >= 1f);

        // With one step there is nothing to count through, so the label shows 40 within the
        // assignment.
        var jump = Score(animate: true, step: 1);
        ScoreManager.Score = 40;
        Assert.Equal("40", jump.scoreText!.text);
    }

    [Fact]
    public void ScoreLabel_CountUpStepsAreTheAnimationTimeOverTheStepsApart()
    {
        new GameObject("Score manager").AddComponent<ScoreManager>();
        host.Step();
        var label = Score(animate: true, step: 5);
        ScoreManager.Score = 23;
        host.StepSeconds(0.07f, 0.01f);
        Assert.Equal("4", label.scoreText!.text);
        // The text is still 4 at 0.07 s and 8 at 0.09 s, which pins the gap between values to that
        // range.
        host.StepSeconds(0.02f, 0.01f);
        Assert.Equal("8", label.scoreText.text);
    }

    [Fact]
    public void BestScore_IsKeptOnlyWhenBeaten()
    {
        new GameObject("Score manager").AddComponent<ScoreManager>();
        host.Step();
        ScoreManager.BestScore = 30;
        ScoreManager.Score = 30;
        ScoreManager.SaveGains();
        Assert.Equal(30d, ScoreManager.BestScore);
        ScoreManager.Score = 31;
        ScoreManager.SaveGains();
        // The best score is a number in ScoreManager but is stored as text, so it is read back
        // with GetString.
        Assert.Equal("31", PlayerPrefs.GetString(ScoreManager.BestScoreKey));

        var best = Score(animate: false, step: 5);
        // Score has already activated the label for the current score. Turning it off and on again
        // makes it read the score anew with the changed flag.
        best.enabled = false;
        best.isCurrentScore = false;
        best.enabled = true;
        Assert.Equal("31", best.scoreText!.text);
    }
}
