namespace Engine;

/// <summary>Touches, keys and axes for game code, derived each frame from the backend's snapshot.</summary>
/// <remarks>
/// The backend reports what is down at each poll; <see cref="Derive"/> turns consecutive polls into
/// touch phases, key edges and smoothed axes once per frame, right after the poll, so every reader in
/// the frame sees the same values. Nothing here allocates per frame.
/// </remarks>
public static partial class Input
{
    internal static readonly InputSnapshot snapshot = new();

    /// <summary>Called after the poll at the start of each frame.</summary>
    internal static void BeginFrame() => Derive();

    static void Derive()
    {
        DeriveTouches();
        DeriveKeys();
        DerivePads();
        DeriveAxes(Time.unscaledDeltaTime);
    }

    internal static void Reset()
    {
        snapshot.Clear();
        ResetTouches();
        ResetKeys();
        ResetPads();
        ResetAxes();
    }
}
