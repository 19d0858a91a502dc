using System.Numerics;
using Engine;

namespace SlidePark.UI;

/// <summary>Moves an element between two places, one for a screen taller than wide and one for a screen at least as wide as tall, so it keeps clear of the board in both shapes.</summary>
/// <remarks>Writes only when the screen changes shape, so it costs a comparison a frame.</remarks>
public class UiShapePlacement : Behaviour
{
    /// <summary>Where the element stands, and its scale, on a screen taller than wide.</summary>
    public Vector2 tall;
    public float tallScale = 1f;

    /// <summary>Where the element stands, and its scale, on a screen at least as wide as tall.</summary>
    public Vector2 wide;
    public float wideScale = 1f;

    int placedFor = -1;

    /// <summary>Whether the screen counts as wide: the rule the board's framing follows too.</summary>
    public static bool IsWide => Screen.width >= Screen.height;

    protected override void Start() => Place();

    protected override void Update() => Place();

    void Place()
    {
        int shape = IsWide ? 1 : 0;
        if (shape == placedFor || transform is not RectTransform rect) return;
        placedFor = shape;
        rect.anchoredPosition = shape == 1 ? wide : tall;
        float scale = shape == 1 ? wideScale : tallScale;
        rect.localScale = new Vector3(scale, scale, 1f);
    }
}
