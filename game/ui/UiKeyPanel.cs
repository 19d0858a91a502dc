using Engine;
using SlidePark.Player;
using Vonta;

namespace SlidePark.UI;

/// <summary>A state panel whose main action Space, Enter or the pad's A button also takes, as a click on its button would.</summary>
/// <remarks>
/// The keys count from the moment the panel's fade-in begins (where the once-per-appearance flags are
/// cleared) until its fade-out begins (where its buttons stop taking input), so a key reaches the same
/// handler, under the same guard, as the click. Like a click, a key never reaches a panel behind the
/// loading curtain while it is down: a second press meant for the card that closed it would otherwise
/// act on the next screen before anyone has seen it.
/// </remarks>
public abstract class UiKeyPanel : UiPanelBase
{
    bool acceptsKeys;

    /// <summary>Whether the keys reach <see cref="OnSubmitKey"/> now.</summary>
    public bool AcceptsKeys => acceptsKeys;

    public override void OnAppearStart() => acceptsKeys = true;

    public override void OnDisappearStart() => acceptsKeys = false;

    protected override void Update()
    {
        if (acceptsKeys && !UIManager.IsCurtainDown && GameBindings.Pressed(GameAction.Submit)) OnSubmitKey();
    }

    /// <summary>The panel's main action.</summary>
    protected abstract void OnSubmitKey();
}
