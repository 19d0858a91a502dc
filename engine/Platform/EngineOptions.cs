namespace Engine;

/// <summary>What a host boots the engine with.</summary>
public sealed class EngineOptions
{
    public required IPlatformBackend Backend { get; init; }

    /// <summary>The scene builders in build order (index 0 first).</summary>
    public IReadOnlyList<SceneDefinition> Scenes { get; init; } = [];

    /// <summary>The scene loaded at boot; null loads none (a test may build objects by hand).</summary>
    public string? FirstScene { get; init; }

    public IPreferenceStore Preferences { get; init; } = new MemoryPreferenceStore();

    /// <summary>The data folder; the platform's usual place when null.</summary>
    public string? DataPath { get; init; }

    /// <summary>Seed of the engine's random source; a seed from the clock when null.</summary>
    public int? Seed { get; init; }

    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];

    /// <summary>The program's name as players see it: the window title and <see cref="Application.productName"/>.</summary>
    public string ProductName { get; init; } = DefaultProductName;

    /// <summary>The name of the folder the platform's usual data place gets for this program; the product name without spaces when null.</summary>
    public string? DataFolderName { get; init; }

    /// <summary>The game's layer names (numbers 8 to 31); the table starts again from the built-in layers at every boot.</summary>
    public IReadOnlyList<(int Layer, string Name)> Layers { get; init; } = [];

    /// <summary>Icons the game paints into the icon atlas, by name; the list of icons starts again at every boot.</summary>
    public IReadOnlyList<(string Name, Action<IconPainter> Paint)> Icons { get; init; } = [];

    /// <summary>The product name of a host that names none.</summary>
    public const string DefaultProductName = "Engine";

    /// <summary>The data folder name these options ask for.</summary>
    public string ResolvedDataFolderName => DataFolder.NameFor(ProductName, DataFolderName);

    /// <summary>Throw game exceptions on to the host instead of logging them (tests).</summary>
    public bool RethrowExceptions { get; init; }
}
