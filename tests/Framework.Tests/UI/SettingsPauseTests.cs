/*
 * Checks the settings popup, the pause panel and the safe-area inset by running them frame by
 * frame on a headless host. Tests call the click handlers directly, advance time with StepSeconds,
 * and then look at button scales, panel alpha, stored preferences and global state such as
 * AudioListener.volume and Time.timeScale. Timing matters throughout: several checks sit just
 * before or just after the moment a tween or a delay ends. Each case gets its own host, disposed
 * afterwards.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Vonta;

namespace Framework.Tests.UI;

public sealed class SettingsUiTests : IDisposable
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// Field initialisers run from top to bottom, so the host must stay first: the canvas and the
    /// icons below are made while it is running.
    /// </summary>
    readonly HeadlessHost host = new();
    readonly Canvas canvas = UiFactory.Canvas();
    readonly Sprite on = Icons.Get(Icons.Circle), off = Icons.Get(Icons.Ring);

    public void Dispose() => host.Dispose();

    // A pad is plugged in unless asked otherwise: the haptic switch is offered only where a pulse can be felt.
    SettingsUI Settings(bool soundAvailable = true, bool musicAvailable = false, bool pad = true)
    {
        if (pad) host.Backend.PadConnect(0);
        // The object stays inactive until its buttons, sprites and availability flags are set, so
        // the component finds them in place when it is activated. The step then runs its first
        // frame.
        var go = GameObject.CreateInactive("Settings");
        go.AddComponent<RectTransform>().SetParent(canvas.transform, false);
        var settings = go.AddComponent<SettingsUI>();
        settings.settingsButton = UiFactory.IconButton("Gear", go.transform, Icons.Circle, 100);
        settings.hapticButton = UiFactory.IconButton("Haptic", go.transform, Icons.Circle, 100);
        settings.soundButton = UiFactory.IconButton("Sound", go.transform, Icons.Circle, 100);
        settings.musicButton = UiFactory.IconButton("Music", go.transform, Icons.Circle, 100);
        settings.hapticOn = settings.soundOn = settings.musicOn = on;
        settings.hapticOff = settings.soundOff = settings.musicOff = off;
        settings.IsSoundAvailable = soundAvailable;
        settings.IsMusicAvailable = musicAvailable;
        go.SetActive(true);
        host.Step();
        return settings;
    }

    /// <summary>
    /// Scale tells whether a switch is shown: 0 is hidden and 1 is fully out.
    /// </summary>
    static float Scale(Button? b) => b!.transform.localScale.X;

    static Sprite? Face(Button? b) => UiFactory.ButtonIcon(b!)!.sprite;

    [Fact]
    public void FreshInstall_StartsClosedWithEverySwitchOnAndFullVolume()
    {
        // Starts from an odd volume, so the 1 below can only come from the settings having applied
        // the sound switch.
        AudioListener.volume = 0.3f;
        var settings = Settings();

        Assert.False(settings.isMenuOn);
        Assert.Equal(0f, Scale(settings.hapticButton));
        Assert.Equal(0f, Scale(settings.soundButton));
        Assert.Equal(0f, Scale(settings.musicButton));
        Assert.Same(on, Face(settings.hapticButton));
        Assert.Same(on, Face(settings.soundButton));
        Assert.Equal(1f, AudioListener.volume);
        Assert.True(HapticFeedback.HapticsEnabled);
    }

    [Fact]
    public void StoredSwitches_AreAppliedAtStart()
    {
        // Stored before Settings() builds the component, because the values are read when it
        // starts.
        VTPlayerPrefs.SetBool(SettingsUI.HapticKey, false);
        VTPlayerPrefs.SetBool(SettingsUI.SoundKey, false);
        var settings = Settings();

        Assert.False(HapticFeedback.HapticsEnabled);
        Assert.Equal(0f, AudioListener.volume);
        Assert.Same(off, Face(settings.hapticButton));
        Assert.Same(off, Face(settings.soundButton));
    }

    [Fact]
    public void Open_PopsTheSwitchesOutWithTheSettingsPopIdHapticFirst()
    {
        var settings = Settings(musicAvailable: true);
        settings.OnSettingsButtonClick();
        // Kill returns how many tweens it stopped, and with complete set it first moves them to
        // their end values, which is why the scales are 1 straight after.
        Assert.True(settings.isMenuOn);
        // One tween per switch, all under the one id, so the next click can cut them short.
        Assert.Equal(3, Tweens.Kill(SettingsUI.TweenId, complete: true));
        Assert.Equal(1f, Scale(settings.hapticButton));
        Assert.Equal(1f, Scale(settings.soundButton));
        Assert.Equal(1f, Scale(settings.musicButton));
    }

    [Fact]
    public void Open_StaggersTheSoundButtonBehindTheHapticButton()
    {
        var settings = Settings();
        settings.OnSettingsButtonClick();
        host.StepSeconds(0.1f, Frame);
        Assert.True(Scale(settings.hapticButton) > 0.2f);
        // After 0.1 s the haptic button is well on its way while the sound button has not begun.
        // At 0.4 s the first is done, and at 0.5 s both are.
        Assert.Equal(0f, Scale(settings.soundButton), 3);
        host.StepSeconds(0.3f, Frame);
        Assert.Equal(1f, Scale(settings.hapticButton), 3);
        Assert.True(Scale(settings.soundButton) > 0.5f);
        host.StepSeconds(0.1f, Frame);
        Assert.Equal(1f, Scale(settings.soundButton), 3);
        Assert.False(Tweens.IsTweening(SettingsUI.TweenId));
    }

    [Fact]
    public void HapticSwitch_IsOfferedOnlyWhileAPadIsConnected()
    {
        var settings = Settings(pad: false);
        settings.OnSettingsButtonClick();
        host.StepSeconds(0.5f, Frame);
        Assert.Equal(0f, Scale(settings.hapticButton));
        Assert.Equal(1f, Scale(settings.soundButton), 3);

        // The popup is still open, so plugging in a pad must bring the switch out without another
        // click, and unplugging it must take it away again.
        host.Backend.PadConnect(0);
        host.Step(2);
        Assert.Equal(1f, Scale(settings.hapticButton));

        host.Backend.PadDisconnect(0);
        host.Step(2);
        Assert.Equal(0f, Scale(settings.hapticButton));
    }

    [Fact]
    public void TwoClicksATenthApart_LeaveThePopupClosed()
    {
        var settings = Settings();
        settings.OnSettingsButtonClick();
        host.StepSeconds(0.1f, Frame);
        settings.OnSettingsButtonClick();
        Assert.False(settings.isMenuOn);
        // The closing tweens start from the full size at once: the opening ones were cut short.
        Assert.Equal(1f, Scale(settings.hapticButton));
        // Long enough for both closing tweens to end, which also shows that no opening tween is
        // left to grow the buttons again.
        host.StepSeconds(0.6f, Frame);
        Assert.Equal(0f, Scale(settings.hapticButton), 3);
        Assert.Equal(0f, Scale(settings.soundButton), 3);
        Assert.False(Tweens.IsTweening(SettingsUI.TweenId));
    }

    [Fact]
    public void SoundUnavailable_NeverGrowsTheSoundButtonNorTouchesTheVolume()
    {
        VTPlayerPrefs.SetBool(SettingsUI.SoundKey, false);
        // Applying the stored switch would give volume 0 and switching sound on would give 1, so
        // 0.4 shows the volume was left alone.
        AudioListener.volume = 0.4f;
        var settings = Settings(soundAvailable: false);
        Assert.Equal(0.4f, AudioListener.volume);

        settings.OnSettingsButtonClick();
        host.StepSeconds(0.6f, Frame);
        Assert.Equal(0f, Scale(settings.soundButton));
        Assert.Equal(1f, Scale(settings.hapticButton), 3);

        // Closing without sound: the haptic button shrinks at once, so it is gone after its 0.25 s.
        settings.OnSettingsButtonClick();
        host.StepSeconds(0.27f, Frame);
        Assert.Equal(0f, Scale(settings.hapticButton), 3);
    }

    [Fact]
    public void SwitchClicks_FlipStoreAndShowTheirFace()
    {
        var settings = Settings();
        // The pulse count keeps running, so the test compares against its value at the start.
        int pulses = HapticFeedback.PulseCount;

        settings.OnHapticButtonClick();
        // The fallback passed to GetBool is the opposite of what is expected, so a value that was
        // never stored fails the check.
        Assert.False(VTPlayerPrefs.GetBool(SettingsUI.HapticKey, true));
        Assert.False(HapticFeedback.HapticsEnabled);
        Assert.Same(off, Face(settings.hapticButton));
        Assert.Equal(pulses, HapticFeedback.PulseCount);

        settings.OnHapticButtonClick();
        Assert.True(VTPlayerPrefs.GetBool(SettingsUI.HapticKey, false));
        // Switching haptics on gives one pulse as a sample; switching them off above gave none.
        Assert.Equal(pulses + 1, HapticFeedback.PulseCount);
        Assert.Same(on, Face(settings.hapticButton));

        settings.OnSoundButtonClick();
        Assert.Equal(0f, AudioListener.volume);
        Assert.False(VTPlayerPrefs.GetBool(SettingsUI.SoundKey, true));
        Assert.Same(off, Face(settings.soundButton));
        settings.OnSoundButtonClick();
        Assert.Equal(1f, AudioListener.volume);
    }

    [Fact]
    public void MusicClick_GoesThroughTheMusicSwitch()
    {
        // The music state and its stored key belong to MusicManager, so one has to exist before
        // the button is clicked.
        new GameObject("Music").AddComponent<MusicManager>();
        var settings = Settings(musicAvailable: true);

        settings.OnMusicButtonClick();
        Assert.False(MusicManager.IsMusicOn());
        Assert.False(VTPlayerPrefs.GetBool(MusicManager.MusicKey, true));
        Assert.Same(off, Face(settings.musicButton));
        settings.OnMusicButtonClick();
        Assert.True(MusicManager.IsMusicOn());
        Assert.Same(on, Face(settings.musicButton));
    }
}

/// <summary>
/// Covers the pause button, its panel and the game clock together. The button drives the panel's
/// fade and the icon's trigger, and the clock stops only after a delay but starts again at once.
/// </summary>
public sealed class PauseTests : IDisposable
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// As above, the host comes first so that it is running when the canvas is made.
    /// </summary>
    readonly HeadlessHost host = new();
    readonly Canvas canvas = UiFactory.Canvas();
    readonly UiPausePanel panel;
    readonly UiPauseButton button;
    readonly UiStickController stick;

    public PauseTests()
    {
        // The time manager, panel, button and icon are all made and wired before the first step,
        // so the first frame sees the whole set.
        new GameObject("Time").AddComponent<TimeManager>();
        var rect = UiFactory.Fill("Pause Panel", canvas.transform);
        panel = rect.gameObject.AddComponent<UiPausePanel>();
        panel.pausePanelCg = rect.gameObject.AddComponent<CanvasGroup>();
        var b = UiFactory.IconButton("Pause", canvas.transform, Icons.Circle, 100);
        button = b.gameObject.AddComponent<UiPauseButton>();
        stick = b.gameObject.AddComponent<UiStickController>();
        stick.icon = UiFactory.ButtonIcon(b);
        stick.stickSprite = Icons.Get(Icons.Circle);
        stick.crossSprite = Icons.Get(Icons.Ring);
        button.stickController = stick;
        host.Step();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Start_LeavesTheGameRunningWithThePanelHidden()
    {
        Assert.Equal(1f, Time.timeScale);
        // Leaves time for any fade at start to finish before the panel is checked.
        host.StepSeconds(0.3f, Frame);
        Assert.Equal(0f, panel.pausePanelCg!.alpha);
        Assert.False(panel.pausePanelCg.blocksRaycasts);
        Assert.False(button.isPanelActive);
    }

    [Fact]
    public void Open_StopsTheClockHalfASecondLaterAfterItsFade()
    {
        button.ToggleButton();
        Assert.True(button.isPanelActive);
        Assert.Equal(UiStickController.ToCrossTrigger, stick.lastTrigger);
        // The panel blocks touches from the moment of the click, before it has faded in, so
        // nothing beneath it can be pressed meanwhile.
        Assert.True(panel.pausePanelCg!.blocksRaycasts);

        host.StepSeconds(0.25f, Frame);
        // At 0.25 s the fade is complete but the clock still runs. It also runs at 0.45 s and has
        // stopped by 0.52 s, which places the stop between those two.
        Assert.Equal(1f, panel.pausePanelCg.alpha);
        Assert.Equal(1f, Time.timeScale);
        host.StepSeconds(0.2f, Frame);
        Assert.Equal(1f, Time.timeScale);
        host.StepSeconds(0.07f, Frame);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void Close_StartsTheClockAtOnceAndFadesOut()
    {
        button.ToggleButton();
        host.StepSeconds(0.6f, Frame);
        Assert.Equal(0f, Time.timeScale);

        button.ToggleButton();
        // No step lies between the click and this check: the clock must start within the click
        // itself, not after the fade.
        Assert.Equal(1f, Time.timeScale);
        Assert.False(button.isPanelActive);
        Assert.Equal(UiStickController.ToStickTrigger, stick.lastTrigger);
        Assert.False(panel.pausePanelCg!.blocksRaycasts);
        host.StepSeconds(0.2f, Frame);
        Assert.Equal(0f, panel.pausePanelCg.alpha);
    }

    [Fact]
    public void AStateChange_ClosesAnOpenPanelAndStartsTheClock()
    {
        button.ToggleButton();
        host.StepSeconds(0.6f, Frame);
        Assert.Equal(0f, Time.timeScale);

        // Reporting a state closes the panel during the call, so the checks below need no step.
        VontaGameState.Report(GameStates.MainMenu);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(button.isPanelActive);
        Assert.Equal(UiStickController.ToStickTrigger, stick.lastTrigger);

        // A change with the panel closed leaves the icon and the clock alone.
        stick.lastTrigger = "";
        VontaGameState.Report(GameStates.Gameplay);
        Assert.Equal("", stick.lastTrigger);
    }

    [Fact]
    public void CloseWithinTheDelay_CancelsThePendingStop()
    {
        button.ToggleButton();
        host.StepSeconds(0.2f, Frame);
        button.ToggleButton();
        // Runs well past the moment the stop was due, so one still pending would have set the time
        // scale to 0.
        host.StepSeconds(1f, Frame);
        Assert.Equal(1f, Time.timeScale);
    }
}

public sealed class SafeAreaTests : IDisposable
{
    /// <summary>
    /// Made inside the test because each case needs its own screen size. It stays null if
    /// construction fails, hence the conditional call in Dispose.
    /// </summary>
    HeadlessHost? host;

    public void Dispose() => host?.Dispose();

    /// <summary>
    /// 2340 / 1080 is about 2.17 and gets the inset; 1920 / 1080 is about 1.78 and does not, nor
    /// does the landscape screen.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, true)]
    [InlineData(1080, 1920, false)]
    [InlineData(1920, 1080, false)]
    public void TallScreens_InsetTheRectangleTopAndBottom(int width, int height, bool inset)
    {
        host = new HeadlessHost(width: width, height: height);
        new GameObject("Settings").AddComponent<SettingsManager>();
        var canvas = UiFactory.Canvas();
        var safe = UiFactory.Fill("Safe Area", canvas.transform);
        safe.gameObject.AddComponent<IPhoneXUIHandler>();
        host.Step();

        Assert.Equal(inset, SettingsManager.IsIPhoneX);
        // A positive offsetMin.y lifts the bottom edge by 80 and a negative offsetMax.y lowers the
        // top by 100, so the rectangle loses 180 units of height and no width.
        Assert.Equal(inset ? new Vector2(0f, 80f) : Vector2.Zero, safe.offsetMin);
        Assert.Equal(inset ? new Vector2(0f, -100f) : Vector2.Zero, safe.offsetMax);
    }
}
