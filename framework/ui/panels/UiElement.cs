using Engine;
using Vonta.WaitSystem;

namespace Vonta;

/// <summary>Base of every piece of UI that a panel shows and hides with itself; each element decides in <see cref="Appear"/> and <see cref="Disappear"/> how it shows.</summary>
/// <remarks>
/// A delayed show or hide that has not happened yet is dropped when the opposite call comes first, so
/// an element hidden during its show delay stays hidden; it is dropped too when the element is gone.
/// </remarks>
public class UiElement : Behaviour
{
    /// <summary>Set by <see cref="Activate"/>, cleared by <see cref="Deactivate"/>.</summary>
    public bool isActive;

    int pendingToken;

    /// <summary>Shows the element: at once in the instant form (duration 0), otherwise after <paramref name="delay"/> seconds of the wait system.</summary>
    public void Activate(bool isInstant = false, float duration = 0.2f, float delay = 0f) =>
        Schedule(true, isInstant, duration, delay);

    /// <summary>Hides the element, mirroring <see cref="Activate"/>.</summary>
    public void Deactivate(bool isInstant = false, float duration = 0.2f, float delay = 0f) =>
        Schedule(false, isInstant, duration, delay);

    /// <summary>Shows or hides now or after <paramref name="delay"/>; a later call cancels one still waiting, so the last call wins.</summary>
    void Schedule(bool show, bool isInstant, float duration, float delay)
    {
        isActive = show;
        int token = ++pendingToken;
        if (isInstant)
        {
            Transition(show, true, 0f);
            return;
        }
        Wait.JustWait(delay).OnComplete(() =>
        {
            if (this && token == pendingToken) Transition(show, false, duration);
        });
    }

    void Transition(bool show, bool isInstant, float duration)
    {
        if (show) Appear(isInstant, duration);
        else Disappear(isInstant, duration);
    }

    public virtual void Appear(bool isInstant, float duration) { }

    public virtual void Disappear(bool isInstant, float duration) { }
}
