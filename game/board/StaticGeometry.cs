using Engine;

namespace SlidePark.Board;

/// <summary>The one place where the game marks geometry that never moves (cells, outline fences, road, scenery), so the renderer may batch it.</summary>
/// <remarks>
/// Every such object goes through <see cref="Mark"/>, so switching to the renderer's own static flag is
/// a change in this file only. Nothing that a tween or the physics moves may be marked.
/// </remarks>
public static class StaticGeometry
{
    /// <summary>Number of objects marked since the engine booted; what the renderer's flag will be set on.</summary>
    public static int MarkedCount { get; private set; }

    internal static void ResetStatics() => MarkedCount = 0;

    /// <summary>Marks <paramref name="gameObject"/> and everything below it as never moving.</summary>
    public static void Mark(GameObject gameObject)
    {
        // The renderer has no static flag yet; until it has, marking only counts the objects.
        MarkedCount++;
    }
}
