namespace Engine;

/// <summary>Scene-wide lighting: ambient colour, the sun, distance fog and how far shadows reach.</summary>
public static class RenderSettings
{
    /// <summary>Light that reaches every surface whatever its facing (multiplies the surface colour).</summary>
    public static Color ambientLight { get; set; } = DefaultAmbient;

    /// <summary>The light that lights the scene; when none (or destroyed), the brightest enabled light.</summary>
    public static Light? sun { get; set; }

    /// <summary>Linear distance fog towards <see cref="fogColor"/>.</summary>
    public static bool fog { get; set; }

    public static Color fogColor { get; set; } = new(0.75f, 0.85f, 0.95f);
    public static float fogStartDistance { get; set; } = 60f;
    public static float fogEndDistance { get; set; } = 300f;

    /// <summary>Shadows are drawn up to this distance from the camera.</summary>
    public static float shadowDistance { get; set; } = 150f;

    static Color DefaultAmbient => new(0.42f, 0.45f, 0.52f);

    /// <summary>The light that lights the scene this frame, or null.</summary>
    public static Light? ActiveSun()
    {
        if (sun is { } s && Object.IsAlive(s) && s.isActiveAndEnabled) return s;
        Light? best = null;
        var lights = RenderWorld.lights;
        for (int i = 0; i < lights.Count; i++)
            if (best is null || lights[i].intensity > best.intensity) best = lights[i];
        return best;
    }

    internal static void Reset()
    {
        ambientLight = DefaultAmbient;
        sun = null;
        fog = false;
        fogColor = new Color(0.75f, 0.85f, 0.95f);
        fogStartDistance = 60f;
        fogEndDistance = 300f;
        shadowDistance = 150f;
    }
}
