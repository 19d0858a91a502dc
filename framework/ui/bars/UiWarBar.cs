using System.Numerics;
using Engine;

namespace Vonta;

/// <summary>A bar updated from its own static notification (<see cref="UpdateBar"/>); it starts empty at every show.</summary>
/// <remarks>
/// The bar rests where it stood when it woke, as the stack bar does: a show always returns it there,
/// so repeated hides (30 units to the left each) do not walk it off the screen. Needs a positive
/// <see cref="UiElementBar.MaxLimit"/>.
/// </remarks>
public class UiWarBar : UiElementBar
{
    public static event Action<float>? OnUpdateBar;

    public CanvasGroup? canvasGroup;

    /// <summary>The rest position (world).</summary>
    public Vector3 startPos;

    /// <summary>True once the rest position has been recorded.</summary>
    public bool isStartPosChanged;

    bool subscribed;

    public static void UpdateBar(float amount) => OnUpdateBar?.Invoke(amount);

    protected override void Awake()
    {
        startPos = transform.position;
        isStartPosChanged = true;
    }

    public override float CalculateRatio(float amount) => Math.Clamp(amount / MaxLimit, 0f, 1f);

    public override void Appear(bool isInstant, float duration)
    {
        ResetBar(MaxLimit);
        Subscribe(true);
        SlideIn(canvasGroup, startPos, isInstant);
    }

    public override void Disappear(bool isInstant, float duration)
    {
        Subscribe(false);
        SlideOut(canvasGroup, isInstant, 0.4f, new Vector3(-30f, 0f, 0f), 0.3f);
    }

    void Subscribe(bool on) => BarFeed.Follow(ref OnUpdateBar, ref subscribed, _UpdateBar, on);

    protected override void OnDestroy() => Subscribe(false);

    internal static void ResetStatics() => OnUpdateBar = null;
}
