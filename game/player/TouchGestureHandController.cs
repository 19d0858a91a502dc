using Engine;

namespace SlidePark.Player;

/// <summary>On a hand marker of the touch indicator: its press animation ends by calling <see cref="HandStop"/>.</summary>
public class TouchGestureHandController : Behaviour
{
    public Animator? animator;

    protected override void Awake() => animator ??= GetComponent<Animator>();

    /// <summary>Lets the hand rise again after a press.</summary>
    public void HandStop() => animator?.SetBool(TouchGestureController.PressedParameter, false);
}
