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

    /// <summary>Throw game exceptions on to the host instead of logging them (tests).</summary>
    public bool RethrowExceptions { get; init; }
}
