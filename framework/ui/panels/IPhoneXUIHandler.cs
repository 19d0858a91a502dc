using System.Numerics;
using Engine;

namespace Vonta;

/// <summary>Keeps a rectangle clear of a tall screen's notch and home bar: on a screen more than twice as tall as it is wide it loses <see cref="bottomOffset"/> at the bottom and <see cref="topOffset"/> at the top.</summary>
public class IPhoneXUIHandler : Behaviour
{
    public float topOffset = 100f;
    public float bottomOffset = 80f;

    RectTransform? rect;

    RectTransform Rect => rect ??= transform as RectTransform ?? gameObject.AddComponent<RectTransform>();

    protected override void Start()
    {
        if (!SettingsManager.IsIPhoneX) return;
        var r = Rect;
        r.offsetMin = new Vector2(0f, bottomOffset);
        r.offsetMax = new Vector2(0f, -topOffset);
    }
}
