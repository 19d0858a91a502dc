/*
 * Runs the logo scene on the headless host and checks the ways out of it: a tap or key that skips
 * ahead, the normal run of video, still logo and fade, and a video that never starts. Boot
 * registers the logo and a bare scene holding a camera, so leaving the logo shows as a change of
 * the active scene. The tests step frames until the live logo component reaches the state they
 * need, then measure time or send input.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using SlidePark.Flow;
using Object = Engine.Object;

namespace Game.Tests.Flow;

public class LogoSceneTests
{
    const string Next = "After Logo";

    /// <summary>
    /// A test can pass its own build step to alter the logo scene before its first frame; without
    /// one the game's own content is built.
    /// </summary>
    static HeadlessHost Boot(Action<Scene>? build = null) =>
        new([new("Logo", build ?? LogoSceneContent.Build), new(Next, static _ => new GameObject("Next Camera").AddComponent<Camera>())], "Logo");

    static VontaLogoScene Logo => Object.FindObjectOfType<VontaLogoScene>()!;

    static bool OnLogo => SceneManager.GetActiveScene().name == "Logo";

    public enum Phase
    {
        Video,
        StillLogo,
        Fade,
    }

    public enum Skip
    {
        Click,
        Key,
        Touch,
    }

    [Theory]
    [InlineData(Phase.Video, Skip.Click)]
    [InlineData(Phase.Video, Skip.Key)]
    [InlineData(Phase.StillLogo, Skip.Touch)]
    [InlineData(Phase.StillLogo, Skip.Key)]
    [InlineData(Phase.Fade, Skip.Click)]
    public void ATap_LoadsTheNextSceneAtOnce_InEveryPhase(Phase phase, Skip skip)
    {
        using var host = Boot();
        host.Step(1);
        var logo = Logo;
        bool stillShown = false;
        // Each phase is recognised by its effect on the scene. The still logo's alpha is 1 until
        // the fade begins, so a value below 0.9 means the fade is under way.
        Func<bool> reached = phase switch
        {
            Phase.Video => () => logo.videoPlayer!.isPlaying && logo.videoPlayer.time > 0.5,
            Phase.StillLogo => () => logo.finalLogo!.activeSelf,
            _ => () => logo.finalLogoCanvas!.alpha < 0.9f,
        };
        Assert.True(host.StepUntil(() =>
        {
            // Recorded inside the predicate so that the frames on the way to the phase are
            // covered, not just the last one.
            stillShown |= logo.finalLogo!.activeSelf;
            return reached();
        }, maxFrames: 400));

        if (skip == Skip.Key) host.Backend.TapKey(Key.Space);
        else host.Backend.PointerDown(0, new Vector2(540, 960));
        // A single frame is all the skip gets: the next scene must already be active after it.
        host.Step(1);
        Assert.False(OnLogo);
        Assert.Equal(Next, SceneManager.GetActiveScene().name);
        if (phase == Phase.Video) Assert.False(stillShown);
        // A fade left running would go on working on objects of the scene that was just left.
        Assert.False(Tweens.IsTweening(VontaLogoScene.TweenId));
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void WithoutATap_TheStillLogoShowsAfterTheVideo_AndTheNextSceneLoads1_62sAfterTheVideoStopped()
    {
        using var host = Boot();
        var logo = Logo;
        // A fixed step of 0.01 s makes the measured times exact to a few frames, and 300 steps cap
        // the final wait at 3 s.
        const float dt = 1f / 100f;
        Assert.True(host.StepUntil(() => logo.videoPlayer!.isPlaying, 10, dt));
        Assert.True(host.StepUntil(() => !logo.videoPlayer!.isPlaying, 400, dt));
        float stopped = Time.unscaledTime;
        Assert.False(logo.finalLogo!.activeSelf);

        host.Step(2, dt);
        Assert.True(logo.finalLogo.activeSelf);
        Assert.False(logo.videoTexture!.activeSelf);
        Assert.Equal(1f, logo.finalLogoCanvas!.alpha);

        Assert.True(host.StepUntil(() => !OnLogo, 300, dt));
        // The margins are half a frame below and three and a half frames above, as scene changes
        // land on whole frames.
        Assert.InRange(Time.unscaledTime - stopped, 1.62f - 0.005f, 1.62f + 0.035f);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void AVideoThatNeverStarts_IsGivenUpAfterTheTimeOut_AndTheStillLogoLeadsOn()
    {
        using var host = Boot(scene =>
        {
            LogoSceneContent.Build(scene);
            foreach (var root in scene.GetRootGameObjects())
                if (root.GetComponent<VideoPlayer>() is { } video) video.playOnAwake = false;
        });
        host.Step(1);
        var logo = Logo;
        Assert.True(host.StepUntil(() => logo.finalLogo!.activeSelf, 400));
        // The time is compared with the timeout directly, without a start time, because the run
        // begins with this scene.
        Assert.InRange(Time.unscaledTime, logo.videoStartTimeout, logo.videoStartTimeout + 0.1f);
        Assert.True(host.Log.Contains(LogLevel.Info, "did not start"));
        Assert.True(host.StepUntil(() => !OnLogo, 200));
        Assert.InRange(Time.unscaledTime, logo.videoStartTimeout + 1.62f, logo.videoStartTimeout + 1.75f);
    }

    [Fact]
    public void TheVideoIsShownOnTheFullScreenImage_AndItsFramesChange()
    {
        using var host = Boot();
        var logo = Logo;
        host.StepSeconds(0.3f);
        var image = logo.videoTexture!.GetComponent<Image>()!;
        var texture = logo.videoPlayer!.texture!;
        Assert.Same(texture, image.sprite!.texture);
        // A copy is needed: if new frames are written into the same array, comparing it with
        // itself would find no change.
        var early = (byte[])texture.pixels.Clone();
        host.StepSeconds(0.5f);
        int changed = 0;
        // Steps four bytes at a time and compares the first of each group, so changed counts
        // pixels. The picture has early.Length / 4 of them, which makes the upper limit below half
        // the picture.
        for (int i = 0; i < early.Length; i += 4) if (early[i] != texture.pixels[i]) changed++;
        // The car has moved: a visible patch of the picture changed, not the whole frame.
        Assert.InRange(changed, 2000, early.Length / 8);
    }
}
