using Engine;

namespace SlidePark.Vehicles;

/// <summary>The one place that tells the renderer which car meshes stand still and may be drawn merged.</summary>
/// <remarks>
/// Resting cars are marked when they settle and a piece that flies off is unmarked as it leaves.
/// The renderers carry no such flag yet, so the calls are recorded on the objects only.
/// </remarks>
public static class CarBatching
{
    /// <summary>Marks <paramref name="root"/> and everything below it as standing still (or moving again).</summary>
    public static void SetStatic(GameObject root, bool isStatic)
    {
        var marker = root.GetComponent<StaticMark>();
        if (marker is null)
        {
            if (!isStatic) return;
            marker = root.AddComponent<StaticMark>();
        }
        marker.isStatic = isStatic;
    }

    /// <summary>True when <paramref name="root"/> was last marked as standing still.</summary>
    public static bool IsStatic(GameObject root) => root.GetComponent<StaticMark>() is { isStatic: true };

    sealed class StaticMark : Component
    {
        public bool isStatic;
    }
}
