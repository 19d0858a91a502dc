/*
 * Runs the settings screen inside the booted game and checks each choice where it takes effect,
 * such as the frame rate, the mixer volumes or a moving car, and in PlayerPrefs where it is kept.
 * Most tests go through OpenAt, which opens the screen, turns to a page and finds a line's slot;
 * that slot is then stepped or pressed. Stored values are tested by writing preferences in the
 * GameFixture callback, ahead of the game's start. Two further classes cover reduced motion during
 * a crash and the way through the screen by mouse. Classes that change graphics choices restore
 * the defaults in Dispose.
 */
using Engine;
using Game.Tests.Player;
using SlidePark.Flow;
using SlidePark.Player;
using SlidePark.UI;
using Vonta;
using Object = Engine.Object;

namespace Game.Tests.UI;

/// <summary>The settings screen in the real game: opened, driven by keys, pad and clicks, each choice applied at once and kept.</summary>
public sealed class SettingsScreenTests : IDisposable
{
    static readonly Vector2Int BackEntry = new(2, 0);

    // The window's graphics choices live for the process, not the engine's boot: put them back.
    public void Dispose() => GraphicsSettings.Current = GraphicsSettings.Default;

    /// <summary>
    /// Passes true so that the screen is found while it is closed and inactive too.
    /// </summary>
    static UiSettingsScreen Screen() => Object.FindObjectOfType<UiSettingsScreen>(true)!;

    /// <summary>
    /// Searches just the lines of the page on show, by exact name, so the right page must be shown
    /// first. The result is -1 for a line that is not offered, which the vibration test relies on.
    /// </summary>
    static int Row(UiSettingsScreen screen, string name)
    {
        for (int i = 0; i < screen.ShownRows.Count; i++)
            if (screen.ShownRows[i].Name == name) return i;
        return -1;
    }

    /// <summary>Opens the screen with Tab, shows <paramref name="page"/> and returns the slot of the named line.</summary>
    static int OpenAt(PlayFixture play, int page, string name)
    {
        play.Tap(Key.Tab);
        var screen = Screen();
        Assert.True(screen.IsOpen);
        screen.ShowPage(page);
        int row = Row(screen, name);
        Assert.True(row >= 0, name + " is not on page " + page);
        return row;
    }

    /// <summary>
    /// Reads the mixer group above the first sound's own, not the stored setting, so a volume that
    /// is saved but not applied fails. Music is read from the first track's group directly.
    /// </summary>
    static float SoundGroupVolume() => SoundManager.Instance!.allSounds[0].Mixer!.parent!.userVolume;

    static float MusicGroupVolume() => MusicManager.Instance!.allMusics[0].Mixer!.userVolume;

    /// <summary>
    /// Each check is a delegate, so it runs inside the booted game and not when the table is built.
    /// It must be false before the step and true after it. Volumes start at 1, and one step down
    /// gives 0.9, compared with a small tolerance because they are floats.
    /// </summary>
    public static TheoryData<int, string, int, Func<bool>, string> Choices() => new()
    {
        // page, line, step, applied now, the preference it is kept under
        { 0, "Frame rate", -1, () => Application.targetFrameRate == 30, GraphicsSettings.FrameRateKey },
        { 0, "Shadows", 1, () => GraphicsSettings.Current.Shadows == ShadowQuality.High, GraphicsSettings.ShadowsKey },
        { 0, "Smooth edges", 1, () => PlayerSettings.Msaa, GraphicsSettings.MsaaKey },
        { 1, "Sound volume", -1, () => MathF.Abs(SoundGroupVolume() - 0.9f) < 1e-4f, PlayerSettings.SoundVolumeKey },
        { 1, "Music volume", -1, () => MathF.Abs(MusicGroupVolume() - 0.9f) < 1e-4f, PlayerSettings.MusicVolumeKey },
        { 1, "Reduce motion", 1, () => PlayerSettings.ReduceMotion, PlayerSettings.ReduceMotionKey },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void EachChoice_IsAppliedAtOnce_AndKept(int page, string name, int step, Func<bool> applied, string key)
    {
        using var play = new PlayFixture(PlayFixture.OneCar(BackEntry), savedLevel: 5);
        int row = OpenAt(play, page, name);
        // Both conditions must be false first; if the default already met them, the checks after
        // the step would prove nothing.
        Assert.False(applied());
        Assert.False(PlayerPrefs.HasKey(key));

        Screen().StepRow(row, step);
        Assert.True(applied(), name + " was not applied");
        Assert.True(PlayerPrefs.HasKey(key), name + " was not kept");
        play.Game.AssertNoErrors();
    }

    [Fact]
    public void StoredChoices_AreInEffectFromTheStart()
    {
        // The callback writes the preferences before the game reads them, so the values arrive as
        // stored ones and not through the settings screen, which this test never opens.
        using var game = new GameFixture(() =>
        {
            PlayerPrefs.SetFloat(PlayerSettings.SoundVolumeKey, 0.3f);
            PlayerPrefs.SetFloat(PlayerSettings.MusicVolumeKey, 0.6f);
            PlayerPrefs.SetInt(PlayerSettings.ReduceMotionKey, 1);
        });
        game.StepToMainMenu();
        Assert.Equal(0.3f, SoundGroupVolume(), 4);
        Assert.Equal(0.6f, MusicGroupVolume(), 4);
        Assert.True(PlayerSettings.ReduceMotion);
        game.AssertNoErrors();
    }

    [Fact]
    public void KeysAndPad_MoveTheFocus_StepTheValue_AndClose()
    {
        using var play = new PlayFixture(PlayFixture.OneCar(BackEntry), savedLevel: 5);
        var pad = play.Host.Backend;
        pad.PadConnect(0);
        pad.PadTapButton(0, PadButton.Back);
        play.Game.Step();
        var screen = Screen();
        Assert.True(screen.IsOpen);
        // Headless the window cannot change, so the display page starts at the frame rate.
        Assert.Equal("Frame rate", screen.ShownRows[0].Name);
        // Focus 0 lies above the lines and the line in slot 0 has focus 1, so a line's focus is
        // its slot plus one.
        Assert.Equal(1, screen.Focus);

        // On a line, left and right step its value: left takes 60 down to 30, and the pad's right
        // brings it back to 60.
        play.Tap(Key.LeftArrow);
        Assert.Equal(30, Application.targetFrameRate);
        pad.PadTapButton(0, PadButton.DPadRight);
        play.Game.Step();
        Assert.Equal(60, Application.targetFrameRate);

        pad.PadTapButton(0, PadButton.DPadDown);
        play.Game.Step();
        Assert.Equal(2, screen.Focus);
        // Focus goes from 2 to 1 to 0. At 0 the right arrow turns the page instead of stepping a
        // value, so the page becomes 1.
        play.Tap(Key.UpArrow);
        play.Tap(Key.UpArrow);
        Assert.Equal(0, screen.Focus);
        play.Tap(Key.RightArrow);
        Assert.Equal(1, screen.Page);

        pad.PadTapButton(0, PadButton.B);
        play.Game.Step();
        Assert.False(screen.IsOpen);
        play.Game.AssertNoErrors();
    }

    /// <summary>
    /// Tries two keys and a swipe, since each could reach the car by its own way.
    /// </summary>
    [Fact]
    public void WhileOpen_NeitherKeysNorSwipesPushTheCar()
    {
        using var play = new PlayFixture(PlayFixture.OneCar(BackEntry), savedLevel: 5).StartAndBringCar();
        play.Tap(Key.Tab);
        Assert.True(Screen().IsOpen);
        play.Tap(Key.W);
        play.Tap(Key.UpArrow);
        play.Swipe(PlayFixture.Delta(SlidePark.Levels.InputDirection.Forward));
        Assert.False(play.Player.IsCarMoving);

        play.Tap(Key.Escape);
        Assert.False(Screen().IsOpen);
        // The Escape that closed the screen does not also reach the game.
        Assert.False(Object.FindObjectOfType<UiPauseButton>()!.isPanelActive);
        // The same key that did nothing above now moves the car, which shows that the open screen
        // held it back and not a blocked path.
        play.Tap(Key.W);
        Assert.True(play.Player.IsCarMoving);
    }

    [Fact]
    public void KeyLine_TakesTheNextKey_AndTheNewKeyPushes_TheOldOneNoLonger()
    {
        using var play = new PlayFixture(PlayFixture.OneCar(BackEntry), savedLevel: 5);
        int row = OpenAt(play, 2, "Push up");
        var screen = Screen();
        // Pressing a key line starts a wait, and the next key tapped becomes the binding instead
        // of doing its usual work. Capturing names the waiting action and is null again once a key
        // is taken.
        screen.PressRow(row);
        Assert.Equal(GameAction.PushUp, screen.Capturing);
        Assert.Equal(UiSettingsScreen.WaitingForKey, screen.Message);
        play.Tap(Key.I);
        Assert.Null(screen.Capturing);
        Assert.Equal(Key.I, GameBindings.KeyOf(GameAction.PushUp));
        Assert.Equal("I", PlayerPrefs.GetString(GameBindings.KeyPrefix + "PushUp"));
        // Closes the screen again. Left open, it would hold back every push, and the check on W
        // below would pass for the wrong reason.
        play.Tap(Key.Tab);

        play.StartAndBringCar();
        // The old key is tried first, while the car is still at rest; after a push with I, a
        // moving car would say nothing about W.
        play.Tap(Key.W);
        Assert.False(play.Player.IsCarMoving);
        play.Tap(Key.I);
        Assert.True(play.Player.IsCarMoving);
        play.Game.AssertNoErrors();
    }

    /// <summary>
    /// The first two rows ask for a key that another action holds, the last two for a key that
    /// cannot be given to any action. The message differs between the two cases.
    /// </summary>
    [Theory]
    [InlineData("Push down", Key.W, "W already does Push up.")]
    [InlineData("Hint", Key.P, "P already does Pause.")]
    [InlineData("Pause", Key.Space, "Space is kept for its own use; choose another key.")]
    [InlineData("Push left", Key.UpArrow, "Up is kept for its own use; choose another key.")]
    public void TwoActionsOnOneKey_OrAFixedKey_AreRefusedWithAMessageOnScreen(string line, Key key, string refusal)
    {
        using var play = new PlayFixture(PlayFixture.OneCar(BackEntry), savedLevel: 5);
        int row = OpenAt(play, 2, line);
        var screen = Screen();
        // The slot also serves as an index into Bindable, so the key page must list its lines in
        // the order of that list.
        var action = GameBindings.Bindable[row];
        var before = GameBindings.KeyOf(action);
        screen.PressRow(row);
        play.Tap(key);
        // A refusal must leave no trace but the message: the action keeps its key and nothing is
        // written to the preferences.
        Assert.Equal(refusal, screen.Message);
        Assert.Equal(before, GameBindings.KeyOf(action));
        Assert.False(PlayerPrefs.HasKey(GameBindings.KeyPrefix + action));
        play.Game.AssertNoErrors();
    }

    /// <summary>
    /// Escape ends the wait but not the screen, although outside a wait the same key closes it. The
    /// action still has H afterwards.
    /// </summary>
    [Fact]
    public void WaitingForAKey_EscapeGivesUp_AndKeepsTheKey()
    {
        using var play = new PlayFixture(PlayFixture.OneCar(BackEntry), savedLevel: 5);
        int row = OpenAt(play, 2, "Hint");
        var screen = Screen();
        screen.PressRow(row);
        play.Tap(Key.Escape);
        Assert.Null(screen.Capturing);
        Assert.True(screen.IsOpen);
        Assert.Equal(Key.H, GameBindings.KeyOf(GameAction.Hint));
    }

    [Fact]
    public void VibrationLine_IsOfferedOnlyWithAPad_AndSwitchesTheRumble()
    {
        using var play = new PlayFixture(PlayFixture.OneCar(BackEntry), savedLevel: 5);
        OpenAt(play, 1, "Sound volume");
        var screen = Screen();
        Assert.Equal(-1, Row(screen, "Vibration"));

        play.Host.Backend.PadConnect(0);
        // The screen stays open while the pad is connected, so the line has to appear in the page
        // already on show.
        play.Game.Step(2);
        int row = Row(screen, "Vibration");
        Assert.True(row >= 0, "plugging a pad in did not offer the vibration line");
        screen.PressRow(row);
        Assert.False(HapticFeedback.HapticsEnabled);
        // The fallback passed here is true, so false can come only from a stored value.
        Assert.False(VTPlayerPrefs.GetBool(SettingsUI.HapticKey, true));
        // Rumbles recorded earlier are dropped, so the empty list speaks for the haptic that
        // follows alone.
        play.Host.Backend.Rumbles.Clear();
        HapticManager.Haptic(HapticTypes.HeavyImpact);
        Assert.Empty(play.Host.Backend.Rumbles);
    }

    /// <summary>
    /// The rows cover a word that is no key, a key that may not be bound, a key already held by
    /// another action, a number that is neither on nor off, a volume above 1 and text where a
    /// number belongs. The messages quote stored text but not numbers, and name the value used
    /// instead.
    /// </summary>
    public static TheoryData<string, object, string> BadEntries() => new()
    {
        { GameBindings.KeyPrefix + "PushUp", "Banana", "The stored key for Push up ('Banana') is not a key that can be bound; using W." },
        { GameBindings.KeyPrefix + "Pause", "Escape", "The stored key for Pause ('Escape') is not a key that can be bound; using P." },
        { GameBindings.KeyPrefix + "Hint", "W", "The stored key for Hint (W) is already Push up's; using H." },
        { PlayerSettings.FullScreenKey, 7, "The stored setting display.fullscreen (7) is not on or off; using off." },
        { PlayerSettings.SoundVolumeKey, 3.5f, "The stored setting audio.soundVolume (3.5) is not a volume from 0 to 1; using full volume." },
        { PlayerSettings.ReduceMotionKey, "yes", "The stored setting comfort.reduceMotion ('yes') is not on or off; using off." },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void BadStoredEntry_IsReportedOnce_AndTheDefaultUsed(string key, object value, string error)
    {
        // Written as if by an earlier run or by hand, and read by this start.
        using var again = new GameFixture(() =>
        {
            // The value's type picks the setter, so 7 is stored as an integer and "yes" as text. A
            // value of another type would store nothing, and the expected error would be missing.
            switch (value)
            {
                case string s: PlayerPrefs.SetString(key, s); break;
                case int i: PlayerPrefs.SetInt(key, i); break;
                case float f: PlayerPrefs.SetFloat(key, f); break;
            }
        }).StepToMainMenu();
        again.Step(5);
        // Compares the whole list, so a second error or a changed wording fails too. The reload
        // below must not add the same report again.
        Assert.Equal([error], again.Log.Errors);
        again.ReloadToMainMenu();
        again.Step(5);
        Assert.Single(again.Log.Errors);

        // These defaults are checked for every row, whichever entry was bad, so one bad entry must
        // also leave the other settings alone.
        Assert.Equal(1f, SoundGroupVolume());
        Assert.False(PlayerSettings.ReduceMotion);
        Assert.Equal(Key.W, GameBindings.KeyOf(GameAction.PushUp));
    }
}

/// <summary>Reduced motion in play: a crash neither shakes the camera nor holds play still.</summary>
public class ReduceMotionTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Crash_ShakesAndStops_OnlyWithoutReducedMotion(bool reduce)
    {
        // No spot: the push up ends against the far fence as a crash.
        using var play = new PlayFixture(PlayFixture.OneCar(new Vector2Int(2, 0)), savedLevel: 5).StartAndBringCar();
        PlayerSettings.ReduceMotion = reduce;
        float most = 0f;
        bool stopped = false;
        play.Tap(Key.UpArrow);
        // The first 10 frames run even if the car has not started moving yet; after that the loop
        // ends when the car stops, or at 120 frames.
        for (int i = 0; i < 120 && (play.Player.IsCarMoving || i < 10); i++)
        {
            play.Game.Step();
            // The peak is kept and the stop is latched, because both may be over by the time the
            // loop ends.
            most = MathF.Max(most, CameraManager.Instance!.currentShake!.amplitudeGain);
            stopped |= HitStop.IsStopping;
        }
        // With reduce false both effects must have been seen, and with true neither, so the test
        // also fails if a crash has no effect at all.
        Assert.Equal(!reduce, most > 0f);
        Assert.Equal(!reduce, stopped);
    }
}

/// <summary>The settings screen by mouse alone: the gear, the popup's gold button, a line's arrow, the back button.</summary>
public sealed class SettingsScreenMouseTests : IDisposable
{
    /// <summary>
    /// The mouse test sets shadows to High, and that choice would otherwise carry over into later
    /// tests.
    /// </summary>
    public void Dispose() => GraphicsSettings.Current = GraphicsSettings.Default;

    /// <summary>
    /// Presses and releases at the button's centre with a frame after each, so the game sees the
    /// two as separate events. The click goes to a screen position and not to the button itself, so
    /// anything lying in front would take it.
    /// </summary>
    static void Click(PlayFixture play, Button button)
    {
        var at = UiFactory.Centre((RectTransform)button.transform);
        play.Host.Backend.PointerDown(0, at);
        play.Game.Step();
        play.Host.Backend.PointerUp(0);
        play.Game.Step();
    }

    /// <summary>
    /// Runs once in portrait and once in landscape, since the buttons' positions on the screen
    /// depend on its shape.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    public void GearThenMoreSettings_OpensTheScreen_AndItsButtonsTakeClicks(int width, int height)
    {
        using var play = new PlayFixture(PlayFixture.OneCar(new Vector2Int(2, 0)), savedLevel: 5, width: width, height: height);
        var parts = Object.FindObjectOfType<UiSettingsScreen>(true)!;
        var popup = Object.FindObjectOfType<SettingsUI>()!;
        // Waits up to 300 frames for both the gear and the main menu to take input. The pattern is
        // false for a missing menu as well, so a null cannot pass.
        Assert.True(play.Host.StepUntil(() => popup.settingsButton!.IsInteractable() && Object.FindObjectOfType<UiPanelMainMenu>(true) is { AcceptsKeys: true }, 300));
        // The loading curtain lifts (a second's hold and half a second's fade).
        play.Game.StepSeconds(2f);
        Click(play, popup.settingsButton!);
        play.Game.StepSeconds(0.5f);
        Assert.True(popup.isMenuOn, "the gear did not open the popup");
        Click(play, popup.extraButtons[0]);
        Assert.True(parts.IsOpen);
        Assert.Equal(GameStates.MainMenu, play.Game.State);

        // Finds the slot by name, as its place on the page is not fixed here. If the line were
        // missing, the index -1 would make the next access throw.
        int shadows = -1;
        for (int i = 0; i < parts.ShownRows.Count; i++)
            if (parts.ShownRows[i].Name == "Shadows") shadows = i;
        Click(play, parts.slotMore[shadows]);
        Assert.Equal(ShadowQuality.High, GraphicsSettings.Current.Shadows);
        Click(play, parts.tabButtons[2]);
        Assert.Equal(2, parts.Page);
        Click(play, parts.backButton!);
        Assert.False(parts.IsOpen);
        // The clicks on the screen did not fall through to the menu's tap catcher.
        Assert.Equal(GameStates.MainMenu, play.Game.State);
        play.Game.AssertNoErrors();
    }
}
