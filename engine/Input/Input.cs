namespace Engine;

/// <summary>Touches, keys and axes for game code, derived each frame from the backend's snapshot.</summary>
public static partial class Input
{
    internal static readonly InputSnapshot snapshot = new();

    /// <summary>Called after the poll at the start of each frame.</summary>
    internal static void BeginFrame() => Derive();

    static partial void Derive();

    internal static void Reset() => snapshot.Clear();
}
