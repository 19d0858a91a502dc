namespace SlidePark.Levels;

/// <summary>The catalogue file: level file names in play order and where the endless repetition starts.</summary>
public sealed class LevelCatalogueFile
{
    public int repeatIndex;
    public List<string> allLevels = new();
}
