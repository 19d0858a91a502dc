using Engine;
using SlidePark.App.Cli;
using SlidePark.Content;

namespace SlidePark.App.Launch;

/// <summary>The folder for preferences, the log and analytics: --data or the platform's usual place, created if missing.</summary>
internal static class DataFolderStep
{
    public static string? Prepare(LaunchOptions options, TextWriter error)
    {
        string dataPath = options.DataPath ?? DataFolder.Default(GameContent.DataFolderName);
        try
        {
            Directory.CreateDirectory(dataPath);
            return dataPath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"The data folder '{dataPath}' cannot be created: {e.Message}");
            return null;
        }
    }
}
