using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;

namespace Vonta;

/// <summary>In developer mode, a corner of the screen lists the latest haptic pulses with the time between them, since a desktop cannot feel them.</summary>
/// <remarks>
/// The text is rebuilt only when a pulse arrives (at most a few times a second, sparks being
/// rate-limited), never per frame; outside developer mode the overlay's canvas stays hidden and
/// nothing is built.
/// </remarks>
public class HapticOverlay : Behaviour
{
    /// <summary>How many pulses the overlay lists.</summary>
    public const int Lines = 6;

    readonly StringBuilder text = new(256);
    Label? label;
    GameObject? panel;
    Action<HapticPulse>? onPulse;
    /// <summary>
    /// Starts true so that the first visible frame writes the header even before any pulse was
    /// played.
    /// </summary>
    bool dirty = true;

    protected override void Awake()
    {
        var root = new GameObject("Haptic Overlay Canvas");
        root.transform.SetParent(transform, false);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = 1000;
        root.AddComponent<CanvasScaler>();
        panel = root;

        var box = new GameObject("Haptic Pulses").AddComponent<RectTransform>();
        box.SetParent(canvas.rectTransform, false);
        box.anchorMin = box.anchorMax = box.pivot = new Vector2(0f, 1f);
        // One row of 52 for the header plus one per listed pulse: 52 * 7 = 364 high. Raising Lines
        // grows the box with it.
        box.sizeDelta = new Vector2(520f, 52f * (Lines + 1));
        box.anchoredPosition = new Vector2(24f, -24f);
        var back = box.gameObject.AddComponent<Image>();
        back.sprite = Icons.Get(Icons.White);
        back.color = new Color(0f, 0f, 0f, 0.55f);

        var lines = new GameObject("Text").AddComponent<RectTransform>();
        lines.SetParent(box, false);
        lines.anchorMin = Vector2.Zero;
        lines.anchorMax = Vector2.One;
        // With the anchors stretched over the box, this is a difference from its size: 520 - 24 by
        // 364 - 16, so 496 by 348.
        lines.sizeDelta = new Vector2(-24f, -16f);
        label = lines.gameObject.AddComponent<Label>();
        label.fontSize = 40f;
        label.color = new Color(0.75f, 1f, 0.8f);
        label.alignment = TextAnchor.UpperLeft;
        label.richText = false;
        root.SetActive(false);
    }

    protected override void OnEnable()
    {
        HapticFeedback.Pulsed += onPulse ??= OnPulse;
        // Pulses played while this component was disabled were not heard, so the text must be
        // treated as stale.
        dirty = true;
    }

    protected override void OnDisable()
    {
        if (onPulse is not null) HapticFeedback.Pulsed -= onPulse;
    }

    void OnPulse(HapticPulse pulse) => dirty = true;

    protected override void Update()
    {
        bool show = SettingsManager.HasInstance && SettingsManager.DevMode;
        if (panel is null) return;
        if (panel.activeSelf != show)
        {
            panel.SetActive(show);
            dirty = true;
        }
        // The switch can change without a pulse (vibration turned off in the settings).
        if (shownEnabled != HapticFeedback.HapticsEnabled) dirty = true;
        if (!show || !dirty) return;
        dirty = false;
        Refresh();
    }

    bool? shownEnabled;

    void Refresh()
    {
        shownEnabled = HapticFeedback.HapticsEnabled;
        text.Clear();
        text.Append("Haptics ").Append(HapticFeedback.HapticsEnabled ? "on" : "off")
            .Append(", ").Append(HapticFeedback.PulseCount).Append(" pulses");
        for (int i = 0; i < Lines; i++)
        {
            if (!HapticFeedback.Recent(i, out var pulse)) break;
            text.Append('\n').Append(Name(pulse.Type)).Append("  ")
                .Append(pulse.Time.ToString("0.00", CultureInfo.InvariantCulture)).Append(" s");
            if (HapticFeedback.Recent(i + 1, out var before))
                text.Append("  +").Append((pulse.Time - before.Time).ToString("0.00", CultureInfo.InvariantCulture));
        }
        if (label is not null) label.text = text.ToString();
    }

    static string Name(HapticTypes type) => type switch
    {
        HapticTypes.Selection => "Selection",
        HapticTypes.Success => "Success",
        HapticTypes.Warning => "Warning",
        HapticTypes.Failure => "Failure",
        HapticTypes.LightImpact => "Light",
        HapticTypes.MediumImpact => "Medium",
        HapticTypes.HeavyImpact => "Heavy",
        _ => "?",
    };
}
