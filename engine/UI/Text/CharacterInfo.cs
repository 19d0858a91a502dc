using System.Numerics;

namespace Engine;

public enum TextElementType
{
    Character,
    Sprite,
}

/// <summary>One laid-out character or inline sprite of a label: where its quad is (label-local units), its colour and where its vertices are.</summary>
public struct CharacterInfo
{
    /// <summary>The codepoint shown (for a sprite, 0).</summary>
    public int character;

    /// <summary>Index in the label's text where the character (or its tag) starts; -1 for one the layout added (an ellipsis).</summary>
    public int index;

    public TextElementType elementType;

    /// <summary>False for spaces, line breaks and characters cut off by truncation: they have no quad.</summary>
    public bool isVisible;

    public int lineNumber;
    public float pointSize;

    /// <summary>Pen position on the baseline before the character, and after it.</summary>
    public float origin, xAdvance;

    public float baseLine, ascender, descender;

    public Vector3 bottomLeft, topLeft, topRight, bottomRight;

    public Color color;

    /// <summary>Which <see cref="TextInfo.meshInfo"/> holds the quad.</summary>
    public int materialReferenceIndex;

    /// <summary>First of the quad's four vertices (bottom-left, top-left, top-right, bottom-right) in that mesh.</summary>
    public int vertexIndex;

    /// <summary>The sprite's index in the label's sprite asset, or -1.</summary>
    public int spriteIndex;

    public readonly Vector3 center => (bottomLeft + topRight) * 0.5f;
}
