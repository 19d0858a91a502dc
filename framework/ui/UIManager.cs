using Engine;

namespace Vonta;

/// <summary>Root of the screen-space interface; owns the loading curtain that hides every scene reload.</summary>
/// <remarks>
/// Lives in a permanent scene, so the curtain stays shown while the game scene is unloaded and loaded
/// again. The state panels join this root later; for now it carries the curtain only.
/// </remarks>
public class UIManager : MonoSingleton<UIManager>
{
    public UiLoadingBlackout? loadingBlackout;

    /// <summary>Closes the curtain; <paramref name="onComplete"/> (may be none) runs once it is fully shut.</summary>
    public static void ShowLoading(Action? onComplete, bool isInstant)
    {
        var curtain = Curtain();
        curtain?.FadeIn(onComplete, isInstant);
    }

    /// <summary>Lifts the curtain after it has stayed shut for its <see cref="UiLoadingBlackout.duration"/>; <paramref name="onComplete"/> (may be none) runs once it is gone.</summary>
    public static void HideLoading(Action? onComplete, bool isInstant)
    {
        var curtain = Curtain();
        curtain?.FadeOut(onComplete, isInstant);
    }

    static UiLoadingBlackout? Curtain()
    {
        var manager = Instance;
        if (manager is null) return null;
        if (manager.loadingBlackout is null) Log.Error("UIManager has no loading curtain.");
        return manager.loadingBlackout;
    }
}
