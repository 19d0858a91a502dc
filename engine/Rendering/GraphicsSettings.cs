namespace Engine;

/// <summary>How good the 3D picture is, against how fast it draws.</summary>
public enum ShadowQuality
{
    Off,

    /// <summary>A 1024-texel map sampled with one filtered tap: soft-edged and cheap.</summary>
    Low,

    /// <summary>A 2048-texel map with four filtered taps: softer and sharper-placed edges.</summary>
    High,
}

/// <summary>The quality switches of the window: multisampling, shadows and the frame rate. Chosen once at start, from the stored preferences and the command line.</summary>
/// <remarks>
/// The defaults hold 60 frames a second at 720 x 1280 on software GL: no multisampling (it costs a quarter of
/// the frame there) and low shadows. Multisampling is fixed when the window opens; shadows may change at any
/// time and apply from the next frame; the frame rate applies once <see cref="ApplyFrameRate"/> runs.
/// </remarks>
public readonly record struct GraphicsSettings(bool Msaa, ShadowQuality Shadows)
{
    public const string MsaaKey = "graphics.msaa";
    public const string ShadowsKey = "graphics.shadows";
    public const string FrameRateKey = "graphics.fps";

    /// <summary>How often the window draws; the physics step does not follow it.</summary>
    public FrameRate FrameRate { get; init; } = FrameRate.Sixty;

    /// <summary>What <see cref="Application.targetFrameRate"/> is set to for <see cref="FrameRate"/>: 30, 60, or <see cref="Application.DisplayFrameRate"/>.</summary>
    public int TargetFrameRate => FrameRate switch
    {
        FrameRate.Thirty => 30,
        FrameRate.Display => Application.DisplayFrameRate,
        _ => 60,
    };

    /// <summary>Paces the window to <see cref="Current"/>'s frame rate from the next frame on.</summary>
    public static void ApplyFrameRate() => Application.targetFrameRate = Current.TargetFrameRate;

    public static GraphicsSettings Default => new(false, ShadowQuality.Low);

    /// <summary>What the window draws with now.</summary>
    public static GraphicsSettings Current { get; set; } = Default;

    /// <summary>"off", "low" or "high".</summary>
    public static bool TryParseShadows(string? text, out ShadowQuality quality)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "off": quality = ShadowQuality.Off; return true;
            case "low": quality = ShadowQuality.Low; return true;
            case "high": quality = ShadowQuality.High; return true;
            default: quality = default; return false;
        }
    }

    /// <summary>"30", "60" or "display".</summary>
    public static bool TryParseFrameRate(string? text, out FrameRate rate)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "30": rate = FrameRate.Thirty; return true;
            case "60": rate = FrameRate.Sixty; return true;
            case "display": rate = FrameRate.Display; return true;
            default: rate = default; return false;
        }
    }

    /// <summary>The stored and typed form of a frame rate: "30", "60" or "display".</summary>
    public static string FrameRateText(FrameRate rate) => rate switch
    {
        FrameRate.Thirty => "30",
        FrameRate.Display => "display",
        _ => "60",
    };

    /// <summary>"on" or "off".</summary>
    public static bool TryParseSwitch(string? text, out bool on)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "on": on = true; return true;
            case "off": on = false; return true;
            default: on = false; return false;
        }
    }

    /// <summary>The stored choice in <paramref name="values"/> (defaults where none was stored); see <see cref="FilePreferenceStore.Peek"/> for reading it before the engine boots, as the window needs it to open.</summary>
    public static GraphicsSettings Load(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        var result = Default;
        if (values.TryGetValue(MsaaKey, out var m) && m.Kind == PreferenceKind.Int) result = result with { Msaa = m.Int != 0 };
        if (values.TryGetValue(ShadowsKey, out var s) && s.Kind == PreferenceKind.String)
        {
            if (TryParseShadows(s.Text, out var q)) result = result with { Shadows = q };
            else Log.Error($"Stored shadow quality '{s.Text}' is not off, low or high; using {Default.Shadows.ToString().ToLowerInvariant()}.");
        }
        if (values.TryGetValue(FrameRateKey, out var f) && f.Kind == PreferenceKind.String)
        {
            if (TryParseFrameRate(f.Text, out var rate)) result = result with { FrameRate = rate };
            else Log.Error($"Stored frame rate '{f.Text}' is not 30, 60 or display; using {FrameRateText(Default.FrameRate)}.");
        }
        return result;
    }

    /// <summary>
    /// Applies the command line's choices over <paramref name="stored"/>: "on"/"off" for multisampling,
    /// "off"/"low"/"high" for shadows and "30"/"60"/"display" for the frame rate, null where the option was not
    /// given. A value that is none of these is reported and ignored. The result becomes <see cref="Current"/>.
    /// </summary>
    public static GraphicsSettings Choose(GraphicsSettings stored, string? msaa, string? shadows, string? fps = null)
    {
        var result = stored;
        if (msaa is not null)
        {
            if (TryParseSwitch(msaa, out bool on)) result = result with { Msaa = on };
            else Log.Error($"--msaa takes on or off, not '{msaa}'; keeping {(stored.Msaa ? "on" : "off")}.");
        }
        if (shadows is not null)
        {
            if (TryParseShadows(shadows, out var q)) result = result with { Shadows = q };
            else Log.Error($"--shadows takes off, low or high, not '{shadows}'; keeping {stored.Shadows.ToString().ToLowerInvariant()}.");
        }
        if (fps is not null)
        {
            if (TryParseFrameRate(fps, out var rate)) result = result with { FrameRate = rate };
            else Log.Error($"--fps takes 30, 60 or display, not '{fps}'; keeping {FrameRateText(stored.FrameRate)}.");
        }
        Current = result;
        return result;
    }

    /// <summary>Keeps <see cref="Current"/> in the preferences (once the engine has booted), so the next run starts with it.</summary>
    public static void Save()
    {
        PlayerPrefs.SetInt(MsaaKey, Current.Msaa ? 1 : 0);
        PlayerPrefs.SetString(ShadowsKey, Current.Shadows.ToString().ToLowerInvariant());
        PlayerPrefs.SetString(FrameRateKey, FrameRateText(Current.FrameRate));
    }

    public override string ToString() => $"msaa {(Msaa ? "on" : "off")}, shadows {Shadows.ToString().ToLowerInvariant()}, fps {FrameRateText(FrameRate)}";
}
