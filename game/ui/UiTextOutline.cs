using Engine;

namespace SlidePark.UI;

/// <summary>Keeps the ink copies round a label's letters saying what the label says, when its text changes after it was built ("Level 2", "Level 3" ...).</summary>
/// <remarks>Compares the text by reference each frame, so a label that does not change costs nothing and allocates nothing.</remarks>
public class UiTextOutline : Behaviour
{
    public Label? face;
    public Label[] copies = [];

    string? written;

    protected override void LateUpdate()
    {
        if (face is null || ReferenceEquals(face.text, written)) return;
        written = face.text;
        foreach (var copy in copies) copy.text = written;
    }
}
