namespace SlidePark.Editor;

/// <summary>What a click on a board cell does in the level editor.</summary>
public enum EditorTool
{
    Car = 0,
    Target = 1,
    Entry = 2,
    Erase = 3,
}
