/*
 * Exercises the music side of the audio code by reporting game states and checking which music the
 * manager holds as active. Each test builds a headless host with the shared audio scene, steps it
 * until the manager exists, reports states through VontaGameState and steps time so that players
 * can start, advance or stop. The manager, preferences and pool are reached through static
 * members, so a host has to be running before they are read.
 */
using Engine;
using Engine.Testing;
using Vonta;

namespace Framework.Tests.Audio;

public class MusicManagerTests
{
    static HeadlessHost Boot()
    {
        var host = new HeadlessHost([new(AudioScenes.Scene, AudioScenes.Build)], AudioScenes.Scene);
        host.Step(2);
        return host;
    }

    /// <summary>
    /// The time is stepped after the report, so on return the new music has already played for
    /// about that many seconds.
    /// </summary>
    static void Enter(HeadlessHost host, GameStates state, float seconds = 0.5f)
    {
        VontaGameState.Report(state);
        host.StepSeconds(seconds);
    }

    static MusicData? Active => MusicManager.Instance!.activeMusic;

    [Fact]
    public void Music_FollowsTheStates_KeepsPlayingAcrossItsOwn_AndFallsSilentInAnUnlistedOne()
    {
        using var host = Boot();
        Assert.Null(Active);

        Enter(host, GameStates.MainMenu, 2f);
        var intro = Active!.MusicObject!;
        Assert.Equal(Musics.Intro, Active.Type);
        Assert.Same(AudioScenes.Intro, intro.source!.clip);
        Assert.True(intro.source.isPlaying);
        // Two seconds have played by now. After one more second a continued clip reads about 3,
        // while a restarted one would read about 1 and fail the check below.
        float before = intro.source.time;

        // LevelCompleted is listed by the same entry: the same player plays on, not from the start.
        Enter(host, GameStates.LevelCompleted, 1f);
        Assert.Same(intro, Active!.MusicObject);
        Assert.True(intro.source.time > before + 0.9f);

        Enter(host, GameStates.Gameplay);
        Assert.Equal(Musics.GamePlay, Active!.Type);
        Assert.Same(AudioScenes.Play, Active.MusicObject!.source!.clip);
        Assert.InRange(Active.MusicObject.source.time, 0.4f, 0.6f);

        Enter(host, GameStates.LoadingLevel);
        Assert.Null(Active);
        Assert.Equal(0, AudioScenes.MusicPlayersOut());
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void MusicSwitch_IsStoredUnderISMUSICON_StopsMusic_AndBringsBackTheCurrentStatesMusic()
    {
        using var host = Boot();
        Assert.True(MusicManager.IsMusicOn());
        Enter(host, GameStates.MainMenu);

        MusicManager.DeactivateMusic();
        // The fallback passed is the opposite of the expected value, so a key that was never
        // written fails the check. The read after ActivateMusic does the same with false.
        Assert.False(VTPlayerPrefs.GetBool("ISMUSICON", true));
        Assert.Null(Active);
        // Gameplay is reported while music is off. No state is reported after ActivateMusic, so
        // getting GamePlay back shows that the state is tracked even in silence.
        Enter(host, GameStates.Gameplay);
        Assert.Null(Active);
        Assert.Null(MusicManager.PlayMusic(Musics.Intro, true));
        Assert.Equal(0, AudioScenes.MusicPlayersOut());

        MusicManager.ActivateMusic();
        Assert.True(VTPlayerPrefs.GetBool("ISMUSICON", false));
        Assert.Equal(Musics.GamePlay, Active!.Type);
        Assert.True(Active.MusicObject!.source!.isPlaying);
    }

    [Fact]
    public void MusicSwitch_StoredOff_IsHonouredAtTheNextBoot()
    {
        var store = new MemoryPreferenceStore();
        // The block disposes the first host before the second is built, so the preference store is
        // all that the test hands from one to the other.
        using (var first = new HeadlessHost([new(AudioScenes.Scene, AudioScenes.Build)], AudioScenes.Scene, store))
        {
            first.Step(2);
            MusicManager.DeactivateMusic();
            first.Step(1);
        }
        using var host = new HeadlessHost([new(AudioScenes.Scene, AudioScenes.Build)], AudioScenes.Scene, store);
        host.Step(2);
        Assert.False(MusicManager.IsMusicOn());
        Enter(host, GameStates.MainMenu);
        Assert.Null(Active);
    }

    [Fact]
    public void SwitchingMusicOffAndOn_DoesNotLeavePlayersOutOfThePool()
    {
        using var host = Boot();
        Enter(host, GameStates.MainMenu);
        // Five rounds make a leak countable: one lost player per round would leave six out instead
        // of one.
        for (int i = 0; i < 5; i++)
        {
            MusicManager.DeactivateMusic();
            host.Step(1);
            MusicManager.ActivateMusic();
            host.Step(1);
        }
        Assert.Equal(1, AudioScenes.MusicPlayersOut());
    }

    [Fact]
    public void MusicRecalledByThePool_StartsAgainAtTheNextStateOfItsEntry()
    {
        using var host = Boot();
        Enter(host, GameStates.MainMenu);
        // A level reload takes every pooled copy back, the playing music among them.
        ObjectPooler.CallAllPooledObjects(false);
        // LevelCompleted belongs to the same entry as MainMenu, which normally means playing on.
        // Here the player was taken back, so the entry has to start again.
        Enter(host, GameStates.LevelCompleted);
        Assert.True(Active!.MusicObject!.IsActive);
        Assert.True(Active.MusicObject.source!.isPlaying);
    }
}
