namespace Engine;

/// <summary>Where the user's data for this game lives on each platform.</summary>
public static class DataFolder
{
    public const string AppFolderName = "SlidePark";

    /// <summary>$XDG_DATA_HOME/SlidePark (or ~/.local/share/SlidePark) on Linux, the roaming app-data folder on Windows, Application Support on macOS.</summary>
    public static string Default()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolderName);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", AppFolderName);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(root, AppFolderName);
    }
}
