namespace SlidePark.Content;

/// <summary>The game's name and data folder, handed to the engine at boot with <see cref="GameLayers"/> and <see cref="GameIcons"/>.</summary>
public static class GameContent
{
    public const string ProductName = "Slide Park";
    public const string DataFolderName = "SlidePark";
}
