using System.Numerics;
using Engine;

namespace Vonta;

/// <summary>The settings popup: a button that opens and closes a row of switches for haptics, sound and music.</summary>
/// <remarks>
/// Haptics and sound are stored here ("IsHapticOn", "IsSoundOn"); music keeps its own stored switch in
/// <see cref="MusicManager"/>. Every switch reads as on until the player turns it off. All the popup's
/// tweens carry <see cref="TweenId"/>, so a click cuts the previous animation short.
/// </remarks>
public class SettingsUI : UiElement
{
    public const string TweenId = "SettingsPop";
    public const string HapticKey = "IsHapticOn";
    public const string SoundKey = "IsSoundOn";

    const float PopTime = 0.25f;
    const float PopStagger = 0.1f;

    public Button? settingsButton;

    public Button? hapticButton;
    public Sprite? hapticOn, hapticOff;

    public bool IsSoundAvailable = true;
    public Button? soundButton;
    public Sprite? soundOn, soundOff;

    public bool IsMusicAvailable = true;
    public Button? musicButton;
    public Sprite? musicOn, musicOff;

    /// <summary>Further buttons of the popup (a way to more settings), which pop out and in with the sound and music switches.</summary>
    public readonly List<Button> extraButtons = new();

    /// <summary>The popup is open.</summary>
    public bool isMenuOn;

    public bool isHapticOn
    {
        get => VTPlayerPrefs.GetBool(HapticKey, true);
        set
        {
            HapticManager.SetHaptic(value);
            VTPlayerPrefs.SetBool(HapticKey, value);
            UpdateHapticButton();
        }
    }

    public bool isSoundOn
    {
        get => VTPlayerPrefs.GetBool(SoundKey, true);
        set
        {
            AudioListener.volume = value ? 1f : 0f;
            VTPlayerPrefs.SetBool(SoundKey, value);
            UpdateSoundButton();
        }
    }

    public bool isMusicOn
    {
        get => MusicManager.IsMusicOn();
        set
        {
            if (value) MusicManager.ActivateMusic();
            else MusicManager.DeactivateMusic();
            UpdateMusicButton();
        }
    }

    protected override void Start()
    {
        Shrink(hapticButton);
        HapticFeedback.HapticsEnabled = isHapticOn;
        Shrink(soundButton);
        if (IsSoundAvailable)
        {
            AudioListener.volume = isSoundOn ? 1f : 0f;
            UpdateSoundButton();
        }
        Shrink(musicButton);
        if (IsMusicAvailable) UpdateMusicButton();
        foreach (var extra in extraButtons) Shrink(extra);
        UpdateHapticButton();
    }

    /// <summary>Opens the popup when closed and closes it when open; the switches pop out one after another and back in the other order.</summary>
    public void OnSettingsButtonClick()
    {
        Tweens.Kill(TweenId);
        isMenuOn = !isMenuOn;
        if (isMenuOn)
        {
            if (HapticFeedback.CanVibrate) Pop(hapticButton, 1f, 0f, Ease.OutBack);
            if (IsSoundAvailable) Pop(soundButton, 1f, PopStagger, Ease.OutBack);
            if (IsMusicAvailable) Pop(musicButton, 1f, PopStagger, Ease.OutBack);
            foreach (var extra in extraButtons) Pop(extra, 1f, PopStagger, Ease.OutBack);
        }
        else
        {
            if (IsSoundAvailable) Pop(soundButton, 0f, 0f, Ease.InBack);
            if (IsMusicAvailable) Pop(musicButton, 0f, 0f, Ease.InBack);
            foreach (var extra in extraButtons) Pop(extra, 0f, 0f, Ease.InBack);
            Pop(hapticButton, 0f, IsSoundAvailable ? PopStagger : 0f, Ease.InBack);
        }
    }

    // A pad plugged in or pulled out while the popup is open shows or hides the haptic switch at once.
    protected override void Update()
    {
        if (!isMenuOn || hapticButton is null || Tweens.IsTweening(TweenId)) return;
        float want = HapticFeedback.CanVibrate ? 1f : 0f;
        if (hapticButton.transform.localScale.X != want) hapticButton.transform.localScale = new Vector3(want);
    }

    public void OnHapticButtonClick() => isHapticOn = !isHapticOn;

    public void OnSoundButtonClick() => isSoundOn = !isSoundOn;

    public void OnMusicButtonClick() => isMusicOn = !isMusicOn;

    public void UpdateHapticButton() => ShowFace(hapticButton, isHapticOn ? hapticOn : hapticOff);

    public void UpdateSoundButton() => ShowFace(soundButton, isSoundOn ? soundOn : soundOff);

    public void UpdateMusicButton() => ShowFace(musicButton, isMusicOn ? musicOn : musicOff);

    static void Shrink(Button? button)
    {
        if (button is not null) button.transform.localScale = Vector3.Zero;
    }

    // The start scale is set at once, so a cut-short animation begins again from the popup's resting form.
    static void Pop(Button? button, float to, float delay, Ease ease)
    {
        if (button is null) return;
        var t = button.transform;
        t.localScale = new Vector3(1f - to);
        t.ScaleTo(to, PopTime).SetDelay(delay).SetEase(ease).SetId(TweenId);
    }

    // The face is the button's icon when it has one (an icon button), else the button's own image.
    static void ShowFace(Button? button, Sprite? face)
    {
        if (button is null || face is null) return;
        var image = UiFactory.ButtonIcon(button) ?? button.GetComponent<Image>();
        if (image is not null) image.sprite = face;
    }
}
