namespace Engine;

public static partial class Input
{
    /// <summary>Units per second a smoothed axis moves towards a held direction.</summary>
    public const float AxisSensitivity = 3f;

    /// <summary>Units per second a smoothed axis falls back to 0 when released.</summary>
    public const float AxisGravity = 3f;

    static float horizontalRaw, verticalRaw, horizontal, vertical;
    static readonly HashSet<string> unknownAxes = new();

    /// <summary>
    /// The smoothed value of "Horizontal" (left/right arrows, A/D) or "Vertical" (up/down arrows, W/S), from -1 to 1:
    /// it moves towards the held direction at <see cref="AxisSensitivity"/> per second, jumps to 0 first
    /// when the direction reverses, and returns to 0 at <see cref="AxisGravity"/> per second when released.
    /// </summary>
    public static float GetAxis(string axisName) => Axis(axisName, raw: false);

    /// <summary>-1, 0 or 1: the held direction of the axis without smoothing.</summary>
    public static float GetAxisRaw(string axisName) => Axis(axisName, raw: true);

    static float Axis(string axisName, bool raw)
    {
        switch (axisName)
        {
            case "Horizontal": return raw ? horizontalRaw : horizontal;
            case "Vertical": return raw ? verticalRaw : vertical;
        }
        if (unknownAxes.Add(axisName ?? "")) Log.Error($"Input axis '{axisName}' is not set up; the axes are \"Horizontal\" and \"Vertical\".");
        return 0f;
    }

    static void DeriveAxes(float dt)
    {
        horizontalRaw = Direction(Key.RightArrow, Key.D) - Direction(Key.LeftArrow, Key.A);
        verticalRaw = Direction(Key.UpArrow, Key.W) - Direction(Key.DownArrow, Key.S);
        horizontal = Smooth(horizontal, horizontalRaw, dt);
        vertical = Smooth(vertical, verticalRaw, dt);
    }

    static float Direction(Key a, Key b) => GetKey(a) || GetKey(b) ? 1f : 0f;

    static float Smooth(float value, float target, float dt)
    {
        if (target == 0f) return Mathf.MoveTowards(value, 0f, AxisGravity * dt);
        // Snap: reversing direction starts from 0 rather than sliding through it.
        if (value != 0f && MathF.Sign(value) != MathF.Sign(target)) value = 0f;
        return Mathf.MoveTowards(value, target, AxisSensitivity * dt);
    }

    static void ResetAxes()
    {
        horizontalRaw = verticalRaw = horizontal = vertical = 0f;
        unknownAxes.Clear();
    }
}
