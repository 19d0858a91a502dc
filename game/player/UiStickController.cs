using Engine;

namespace SlidePark.Player;

/// <summary>The pause button's icon: two bars that turn into a cross while the pause panel is open, and back.</summary>
public class UiStickController : Behaviour
{
    public const string ToCrossTrigger = "ToCross";
    public const string ToStickTrigger = "ToStick";

    public Animator? animator;

    protected override void Awake() => animator ??= GetComponent<Animator>();

    public void ToCross() => animator?.SetTrigger(ToCrossTrigger);

    public void ToStick() => animator?.SetTrigger(ToStickTrigger);
}
