using Engine;

namespace Vonta;

/// <summary>Shows and hides a canvas group (and so all its children) at once or with a fade.</summary>
/// <remarks>
/// Each call first stops the group's running fade without completing it: otherwise a show's
/// completion, arriving after a later hide, would make the hidden group take input again.
/// </remarks>
public static class VontaUiExtensions
{
    public static void VTActivate(this CanvasGroup cg, bool isInstant, float duration)
    {
        Tweens.Kill(cg);
        if (isInstant)
        {
            cg.alpha = 1f;
            cg.interactable = true;
            cg.blocksRaycasts = true;
            return;
        }
        cg.FadeTo(1f, duration).OnComplete(() =>
        {
            cg.interactable = true;
            cg.blocksRaycasts = true;
        });
    }

    public static void VTDeactivate(this CanvasGroup cg, bool isInstant, float duration)
    {
        Tweens.Kill(cg);
        cg.interactable = false;
        cg.blocksRaycasts = false;
        if (isInstant) cg.alpha = 0f;
        else cg.FadeTo(0f, duration);
    }
}
