/*
 * Checks how sounds are taken from the object pool, faded, muted and given back. Boot brings up
 * the audio scene, after which SoundManager.PlaySound hands out a pooled player, or null when
 * nothing is started. Tests keep that player, step the host to move time on, and watch IsActive,
 * which turns false once the player is free again. Mixer parameters, the listener's volume and the
 * stored sound switch live outside the players, so they are read separately.
 */
using Engine;
using Engine.Testing;
using Vonta;

namespace Framework.Tests.Audio;

public class SoundPlayerTests
{
    static HeadlessHost Boot()
    {
        var host = new HeadlessHost([new(AudioScenes.Scene, AudioScenes.Build)], AudioScenes.Scene);
        host.Step(2);
        return host;
    }

    [Fact]
    public void OneShot_ReturnsToThePoolWhenItsClipEnds_ALoopStaysOutUntilStopped()
    {
        using var host = Boot();
        var once = SoundManager.PlaySound(Sounds.Hit, false)!;
        // A loop gets its own player although the same effect started a moment ago; two one-shots
        // this close together would give null for the second.
        var loop = SoundManager.PlaySound(Sounds.Hit, true)!;
        Assert.NotSame(once, loop);
        Assert.Same(AudioScenes.Hit, once.Clip);
        Assert.Same(AudioScenes.Sfx, once.Mixer);

        host.StepSeconds(0.3f);
        Assert.True(once.IsActive);
        // Still active at 0.3 seconds and free at 0.6, so the player is released by the end of its
        // clip and not by a call.
        host.StepSeconds(0.3f);
        Assert.False(once.IsActive);
        Assert.False(once.gameObject.activeSelf);

        host.StepSeconds(3f);
        Assert.True(loop.IsActive);
        Assert.True(loop.source!.isPlaying);
        loop.Stop();
        host.Step(2);
        Assert.False(loop.IsActive);
        // The loop flag has to be cleared on return, or the next one-shot to borrow this player
        // would repeat without end.
        Assert.False(loop.source.loop);

        // The free copies are handed out again rather than new ones made.
        var again = SoundManager.PlaySound(Sounds.ButtonClick, false)!;
        Assert.True(ReferenceEquals(again, once) || ReferenceEquals(again, loop));
        // Three sounds were played with two players, so the pool did not grow for the third.
        Assert.Equal(2, ObjectPooler.Instance!.pooledObjects.Count);
    }

    [Fact]
    public void Fade_LowersTheMixerParameter_ThenPutsItBackAndStops()
    {
        using var host = Boot();
        AudioScenes.Mixer.SetFloat("sfa", -4f);
        var hit = SoundManager.PlaySound(Sounds.Hit, true)!;
        hit.StopWithVolumeDown("sfa", -30f, 1f);

        host.StepSeconds(0.5f);
        AudioScenes.Mixer.GetFloat("sfa", out float mid);
        // Halfway from -4 to -30 in a straight line would be -17; the wide range proves that the
        // fade is under way without fixing its curve.
        Assert.InRange(mid, -29f, -5f);
        Assert.True(hit.source!.isPlaying);

        host.StepSeconds(0.6f);
        AudioScenes.Mixer.GetFloat("sfa", out float after);
        // The parameter belongs to the mixer and not to this sound, so leaving it at -30 would
        // quieten later sounds too.
        Assert.Equal(-4f, after);
        Assert.False(hit.source.isPlaying);
        host.Step(2);
        Assert.False(hit.IsActive);
    }

    [Fact]
    public void SoundTest_FadesTheLoopingHitAndClicksOnce()
    {
        using var host = Boot();
        SoundManager.Instance!.SoundTest();
        AudioScenes.Mixer.GetFloat("sda", out float sda);
        Assert.Equal(12f, sda);
        host.StepSeconds(1.2f);
        AudioScenes.Mixer.GetFloat("sfa", out float sfa);
        Assert.Equal(0f, sfa);
        foreach (var p in ObjectPooler.Instance!.pooledObjects) Assert.False(p.IsActive);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void SoundSwitch_Off_SilencesTheListener_ALoopStartedMutedIsHeardOnceSwitchedOn_AnEffectWithoutAClipIsReported()
    {
        using var host = Boot();
        SoundManager.SetSoundOn(false);
        // The default passed is true, so a false result can only come from a stored value.
        Assert.False(VTPlayerPrefs.GetBool("IsSoundOn", true));
        Assert.Equal(0f, AudioListener.volume);
        // Muting works through the listener's volume, so a loop still gets a player while sound is
        // off and keeps running unheard until the switch goes on.
        var loop = SoundManager.PlaySound(Sounds.Hit, true);
        Assert.NotNull(loop);
        host.Step();
        Assert.True(loop.IsActive);

        SoundManager.SetSoundOn(true);
        Assert.Equal(1f, AudioListener.volume);
        host.Step();
        Assert.True(loop.IsActive, "the loop started while muted stopped instead of being heard");
        Assert.Null(SoundManager.PlaySound(Sounds.Saw, false));
        Assert.Contains(host.Log.Errors, e => e.Contains("Saw", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutAManager_PlayingIsSilent_AndAClickOrALandingPlaysNothing()
    {
        using var host = new HeadlessHost();
        Assert.Null(SoundManager.PlaySound(Sounds.Hit, false));
        CurrencyManager.RaiseCurrencyLanded(CurrencyType.Money);
        host.Step(2);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void AnEffectAskedForAgainWithinTheRepeatInterval_StartsOnce()
    {
        using var host = Boot();
        Assert.NotNull(SoundManager.PlaySound(Sounds.Hit, false));
        Assert.Null(SoundManager.PlaySound(Sounds.Hit, false));
        Assert.NotNull(SoundManager.PlaySound(Sounds.ButtonClick, false));
        // The refused request is not counted, and the ButtonClick above shows that the interval is
        // kept for each effect separately.
        Assert.Equal(1, SoundManager.Instance!.TimesStarted(Sounds.Hit));
        // The extra 0.02 seconds takes the clock clearly past the interval, so the result does not
        // hang on rounding to whole frames.
        host.StepSeconds(SoundManager.MinRepeatInterval + 0.02f);
        Assert.NotNull(SoundManager.PlaySound(Sounds.Hit, false));
        Assert.Equal(2, SoundManager.Instance.TimesStarted(Sounds.Hit));
        Assert.Empty(host.Log.Errors);
    }
}
