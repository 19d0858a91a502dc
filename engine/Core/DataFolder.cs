namespace Engine;

/// <summary>Where the user's data for a program lives on each platform.</summary>
public static class DataFolder
{
    /// <summary>$XDG_DATA_HOME/NAME (or ~/.local/share/NAME) on Linux, the roaming app-data folder on Windows, Application Support on macOS.</summary>
    public static string Default(string folderName)
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), folderName);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", folderName);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(root, folderName);
    }

    /// <summary>The folder name to use: <paramref name="folderName"/> when given, else the product name without spaces.</summary>
    public static string NameFor(string productName, string? folderName) =>
        string.IsNullOrWhiteSpace(folderName) ? productName.Replace(" ", "", StringComparison.Ordinal) : folderName;
}
