using System.Numerics;
using Engine;

namespace Vonta;

/// <summary>A bar that every shown copy updates from one static notification (<see cref="UpdateBar"/>); it slides in to where it stood at start and slides out to the left.</summary>
/// <remarks>Needs a positive <see cref="UiElementBar.MaxLimit"/>.</remarks>
public class UiStackBar : UiElementBar
{
    public static event Action<float>? OnUpdateBar;

    public CanvasGroup? canvasGroup;

    /// <summary>The rest position (world), recorded at start.</summary>
    public Vector3 startPos;

    bool subscribed;

    /// <summary>Updates every shown stack bar.</summary>
    public static void UpdateBar(float amount) => OnUpdateBar?.Invoke(amount);

    protected override void Awake() => startPos = transform.position;

    protected override void Start() => startPos = transform.position;

    public override float CalculateRatio(float amount) => Math.Clamp(amount / MaxLimit, 0f, 1f);

    public override void Appear(bool isInstant, float duration)
    {
        Subscribe(true);
        SlideIn(canvasGroup, startPos, isInstant);
    }

    public override void Disappear(bool isInstant, float duration)
    {
        Subscribe(false);
        SlideOut(canvasGroup, isInstant, 0.2f, new Vector3(-0.5f, 0f, 0f), 0.1f);
    }

    void Subscribe(bool on) => BarFeed.Follow(ref OnUpdateBar, ref subscribed, _UpdateBar, on);

    protected override void OnDestroy() => Subscribe(false);

    internal static void ResetStatics() => OnUpdateBar = null;
}
