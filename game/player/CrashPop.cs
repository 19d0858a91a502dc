using System.Numerics;
using Engine;
using Vonta;

namespace SlidePark.Player;

/// <summary>A short "Crash!" that pops where two cars meet: it springs up, rises a little and fades, in under a second.</summary>
/// <remarks>The word has a dark copy a few pixels under it, so it reads on light and dark scenery alike. A new crash restarts it.</remarks>
public class CrashPop : Behaviour
{
    public const string Word = "Crash!";

    /// <summary>Seconds of the whole pop: spring in, hold, rise and fade.</summary>
    public const float Duration = 0.75f;

    /// <summary>Canvas pixels the word rises while it fades.</summary>
    public const float Rise = 70f;

    static CrashPop? current;

    public RectTransform? pop;
    public Label? word, backing;

    float age = Duration;
    float strength;
    Vector2 start;

    /// <summary>True while the word is on screen.</summary>
    public bool IsShowing => age < Duration;

    /// <summary>The pop of this scene, or nothing.</summary>
    public static CrashPop? Current => current is not null && current ? current : null;

    internal static void ResetStatics() => current = null;

    /// <summary>Pops the word over <paramref name="world"/>; <paramref name="strength"/> from 0 to 1 sizes it (a harder hit, a bigger word).</summary>
    public static void Show(Vector3 world, float strength)
    {
        if (Current is not { } p || CameraManager.MainCamera is not { } camera) return;
        var s = camera.WorldToScreenPoint(world);
        // Behind the camera there is nowhere to show it.
        if (s.Z <= 0f) return;
        p.Begin(new Vector2(s.X, s.Y), strength);
    }

    void Begin(Vector2 screen, float hit)
    {
        start = screen;
        strength = Mathf.Clamp01(hit);
        age = 0f;
        if (pop is not null) pop.gameObject.SetActive(true);
        Apply();
    }

    protected override void Awake()
    {
        current = this;
        if (pop is not null) pop.gameObject.SetActive(false);
    }

    // Real time: the pop plays through the hit-stop that freezes the game at the same moment.
    protected override void Update()
    {
        if (!IsShowing) return;
        age += Time.unscaledDeltaTime;
        if (IsShowing) Apply();
        else if (pop is not null) pop.gameObject.SetActive(false);
    }

    void Apply()
    {
        if (pop is null) return;
        float t = age / Duration;
        // Springs past its size in the first sixth, settles, and from halfway rises and fades.
        float spring = t < 0.16f ? EaseHelper.EaseOutBack(t / 0.16f) : 1f;
        float fade = t < 0.5f ? 1f : 1f - (t - 0.5f) / 0.5f;
        float scale = spring * (0.8f + 0.5f * strength);
        pop.position = new Vector3(start.X, start.Y + Rise * MathF.Max(0f, t - 0.5f) * 2f * pop.lossyScale.Y, 0f);
        pop.localScale = new Vector3(scale, scale, 1f);
        if (word is not null) word.color = word.color with { a = fade };
        if (backing is not null) backing.color = backing.color with { a = fade * 0.85f };
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(current, this)) current = null;
    }
}
