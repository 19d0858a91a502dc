namespace SlidePark.App.Cli;

/// <summary>What a plain run (no sub-command) was asked to do, read from the command line.</summary>
public sealed record LaunchOptions
{
    public const float DefaultFrameSeconds = 1f / 60f;
    public const int DefaultAfterFrames = 60;
    public const int DefaultHeadlessFrames = 600;

    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public float FrameSeconds { get; init; } = DefaultFrameSeconds;

    /// <summary>The frame length given on the command line, or null: in the window every frame then advances the game by exactly this long instead of by the clock.</summary>
    public float? FixedFrameSeconds { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>The frames to save with <see cref="ScreenshotPath"/>, counted from 1, ascending with no repeats.</summary>
    public IReadOnlyList<int> AfterFrames { get; init; } = [DefaultAfterFrames];
    public string? DataPath { get; init; }
    public string? Demo { get; init; }
    public int? Width { get; init; }
    public int? Height { get; init; }
    public int? Seed { get; init; }
    public bool Developer { get; init; }

    /// <summary>"on" or "off" as typed, or null to keep the stored choice.</summary>
    public string? Msaa { get; init; }

    /// <summary>"off", "low" or "high" as typed, or null to keep the stored choice.</summary>
    public string? Shadows { get; init; }

    /// <summary>"30", "60" or "display" as typed, or null to keep the stored choice.</summary>
    public string? Fps { get; init; }

    /// <summary>The level number (from 1) to play this run without touching the saved progress; null plays the saved level.</summary>
    public int? Level { get; init; }

    /// <summary>The game plays itself through injected input.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The autoplayer plays with an injected gamepad (A to start and go on, the D-pad to push) instead of a finger.</summary>
    public bool AutoplayPad { get; init; }

    /// <summary>Completed levels after which an autoplay run stops; null plays on.</summary>
    public int? AutoplayLevels { get; init; }

    /// <summary>Clear the saved progress, money and upgrades before the run.</summary>
    public bool ResetProgress { get; init; }

    /// <summary>Print the autoplay run's memory, pool and wait figures per level.</summary>
    public bool Verbose { get; init; }
}
