using Engine;

namespace Vonta;

/// <summary>The one look every screen shares: colours, text sizes and the rounding of panels.</summary>
/// <remarks>Screens take their colours and sizes from here rather than writing numbers of their own, so a change of look is one change.</remarks>
public static class UiLook
{
    /// <summary>Text on dark or coloured ground.</summary>
    public static readonly Color Text = Color.white;

    /// <summary>Quieter text: hints, second lines.</summary>
    public static readonly Color SoftText = new(0.85f, 0.9f, 1f);

    /// <summary>Good news: praise, a gain.</summary>
    public static readonly Color Success = new(0.49f, 0.99f, 0.54f);

    /// <summary>Highlighted words and the filled part of bars.</summary>
    public static readonly Color Gold = new(1f, 0.78f, 0.2f);

    /// <summary>Dims the world behind a screen.</summary>
    public static readonly Color Backdrop = new(0.09f, 0.12f, 0.2f, 0.55f);

    /// <summary>A bright panel laid over the backdrop.</summary>
    public static readonly Color Panel = new(1f, 1f, 1f, 0.12f);

    /// <summary>The empty part of bars and dials.</summary>
    public static readonly Color Track = new(0f, 0f, 0f, 0.4f);

    /// <summary>The main action of a screen.</summary>
    public static readonly Color Primary = new(0.18f, 0.68f, 0.36f);

    /// <summary>Round icon buttons: settings, sound, pause.</summary>
    public static readonly Color Secondary = new(0.2f, 0.45f, 0.9f);

    /// <summary>The fill of dials and second bars.</summary>
    public static readonly Color Sky = new(0.35f, 0.8f, 1f);

    /// <summary>A banner that stands out from the panels.</summary>
    public static readonly Color Banner = new(0.55f, 0.2f, 0.75f, 0.85f);

    public const float TitleSize = 72f;
    public const float HeadingSize = 64f;
    public const float ButtonSize = 50f;
    public const float BodySize = 46f;
    public const float SmallSize = 38f;
    public const float CaptionSize = 28f;

    /// <summary>How much of the rounded sprite's corner a panel shows: larger is tighter corners.</summary>
    public const float Rounding = 1.6f;

    /// <summary>Space between an icon and the edge of its button.</summary>
    public const float IconInset = 12f;

    /// <summary>Space between a bar's fill and its track.</summary>
    public const float BarInset = 6f;
}
