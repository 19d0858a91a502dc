using Engine;

namespace Vonta;

/// <summary>The one look every screen shares: colours, text sizes and the rounding of panels.</summary>
/// <remarks>Screens take their colours and sizes from here rather than writing numbers of their own, so a change of look is one change.</remarks>
public static class UiLook
{
    /// <summary>Text on dark or coloured ground.</summary>
    public static readonly Color Text = Color.white;

    /// <summary>Text on light or gold ground, where white would not stand out: the deep ink of the outlined titles.</summary>
    public static readonly Color DarkText = new(0.1f, 0.06f, 0.26f);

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

    /// <summary>A solid card that carries a screen's message over the dimmed world.</summary>
    public static readonly Color Card = new(0.16f, 0.3f, 0.62f, 0.96f);

    /// <summary>The lighter band at the top of a card.</summary>
    public static readonly Color CardHeader = new(0.26f, 0.5f, 0.95f);

    /// <summary>Actions that undo or end: restart, a failed level.</summary>
    public static readonly Color Danger = new(0.93f, 0.33f, 0.33f);

    /// <summary>The drop shadow under big titles and cards.</summary>
    public static readonly Color Shadow = new(0.05f, 0.08f, 0.2f, 0.45f);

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
