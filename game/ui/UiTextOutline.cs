using System.Numerics;
using Engine;

namespace SlidePark.UI;

/// <summary>Keeps the ink copies round a label's letters matching the label: what it says when its text changes after it was built ("Level 2", "Level 3" ...), its scale when it grows in or pulses, whether it shows, and how far it has faded.</summary>
/// <remarks>Compares by reference and value each frame and writes only what changed, so a label that does not change costs nothing and allocates nothing.</remarks>
public class UiTextOutline : Behaviour
{
    public Label? face;
    public Label[] copies = [];

    /// <summary>The copies' own opacity while the face is fully opaque.</summary>
    public float inkAlpha = 1f;

    string? written;
    Vector3 scale = Vector3.One;
    bool shown = true;
    float faceAlpha = 1f;

    protected override void LateUpdate()
    {
        if (face is null) return;
        if (!ReferenceEquals(face.text, written))
        {
            written = face.text;
            foreach (var copy in copies) copy.text = written;
        }
        var faceScale = face.transform.localScale;
        if (faceScale != scale)
        {
            scale = faceScale;
            foreach (var copy in copies) copy.transform.localScale = faceScale;
        }
        bool faceShown = face.gameObject.activeSelf && face.enabled;
        if (faceShown != shown)
        {
            shown = faceShown;
            foreach (var copy in copies) copy.gameObject.SetActive(faceShown);
        }
        float alpha = face.color.a;
        if (alpha != faceAlpha)
        {
            faceAlpha = alpha;
            foreach (var copy in copies)
            {
                var c = copy.color;
                c.a = inkAlpha * alpha;
                copy.color = c;
            }
        }
    }
}
