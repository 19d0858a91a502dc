using Engine;
using Vonta.WaitSystem;

namespace Vonta;

/// <summary>The pause panel: fades in over the game and stops the game clock half a second later; closing starts the clock at once.</summary>
/// <remarks>
/// The clock stops only after the fade has finished, so the panel is seen arriving. Closing cancels a
/// stop still pending, so a quick open and close never leaves the game frozen under a closed panel.
/// </remarks>
public class UiPausePanel : MonoSingleton<UiPausePanel>
{
    public const float OpenFadeTime = 0.22f;
    public const float CloseFadeTime = 0.18f;
    public const float PauseDelay = 0.5f;

    public CanvasGroup? pausePanelCg;

    Wait? pendingPause;
    Action? pauseGame;

    /// <summary>The panel is open (from the start of its fade-in until it is closed): play takes no input meanwhile.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>The pause panel is open in the loaded interface.</summary>
    public static bool IsPaused => HasInstance && Instance!.IsOpen;

    CanvasGroup Group => pausePanelCg ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    protected override void Start() => ClosePanel();

    public void OpenPanel()
    {
        IsOpen = true;
        var group = Group;
        group.blocksRaycasts = true;
        group.interactable = true;
        Tweens.Kill(group);
        group.FadeTo(1f, OpenFadeTime);
        CancelPendingPause();
        pendingPause = Wait.JustWait(PauseDelay).OnComplete(pauseGame ??= PauseGame);
    }

    public void ClosePanel()
    {
        IsOpen = false;
        CancelPendingPause();
        ResumeGame();
        var group = Group;
        group.blocksRaycasts = false;
        group.interactable = false;
        Tweens.Kill(group);
        group.FadeTo(0f, CloseFadeTime);
    }

    void CancelPendingPause()
    {
        if (pendingPause is not null) VontaWait.Kill(pendingPause);
        pendingPause = null;
    }

    void PauseGame()
    {
        pendingPause = null;
        if (TimeManager.HasInstance) TimeManager.Instance!.PauseGame();
        else Time.timeScale = 0f;
    }

    static void ResumeGame()
    {
        if (TimeManager.HasInstance) TimeManager.Instance!.ResumeGame();
        else Time.timeScale = 1f;
    }
}
