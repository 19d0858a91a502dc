using System.Text.Json.Serialization;

namespace SlidePark.Levels;

/// <summary>The catalogue file: level file names in play order and where the endless repetition starts.</summary>
public sealed class LevelCatalogueFile
{
    [JsonRequired]
    public int repeatIndex;
    [JsonRequired]
    public List<string> allLevels = new();
}
