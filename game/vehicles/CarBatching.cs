using Engine;

namespace SlidePark.Vehicles;

/// <summary>The one place that tells the renderer which car meshes stand still and may be drawn merged.</summary>
/// <remarks>
/// Resting cars are marked when they settle and a piece that flies off is unmarked as it leaves, so it
/// leaves its car's batch in the same frame and draws on its own.
/// </remarks>
public static class CarBatching
{
    /// <summary>Marks <paramref name="root"/> and everything below it as standing still (or moving again).</summary>
    public static void SetStatic(GameObject root, bool isStatic) => root.SetStaticInChildren(isStatic);

    /// <summary>True when <paramref name="root"/> was last marked as standing still.</summary>
    public static bool IsStatic(GameObject root) => root.isStatic;
}
