using System.Numerics;
using Engine;

namespace Vonta;

/// <summary>Conversions between the 3D world and the overlay canvas, for pieces that fly between them (currency flights).</summary>
/// <remarks>
/// An overlay canvas is laid out in window pixels, so a canvas position is the main camera's screen
/// point clamped onto the window: a point off screen lands on the canvas edge. A UI manager that
/// spans its canvas differently installs its own conversions through <see cref="Use"/>.
/// </remarks>
public static class UiCanvasSpace
{
    static Func<Vector3, Vector2>? worldToCanvas;
    static Func<Vector2, float, Vector3>? canvasToWorld;

    /// <summary>Replaces the conversions (nothing restores the window-pixel ones).</summary>
    public static void Use(Func<Vector3, Vector2>? worldToCanvasPos, Func<Vector2, float, Vector3>? canvasToWorldPos)
    {
        worldToCanvas = worldToCanvasPos;
        canvasToWorld = canvasToWorldPos;
    }

    /// <summary>The canvas position over which a world point appears.</summary>
    public static Vector2 WorldToCanvas(Vector3 world)
    {
        if (worldToCanvas is not null) return worldToCanvas(world);
        var camera = Camera.main;
        if (camera is null) return new Vector2(world.X, world.Y);
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(Math.Clamp(s.X, 0f, Screen.width), Math.Clamp(s.Y, 0f, Screen.height));
    }

    /// <summary>The world point <paramref name="depth"/> units in front of the main camera under a canvas position.</summary>
    public static Vector3 CanvasToWorldPos(Vector2 canvas, float depth)
    {
        if (canvasToWorld is not null) return canvasToWorld(canvas, depth);
        var camera = Camera.main;
        var s = new Vector2(Math.Clamp(canvas.X, 0f, Screen.width), Math.Clamp(canvas.Y, 0f, Screen.height));
        if (camera is null) return new Vector3(s, depth);
        return camera.ScreenToWorldPoint(new Vector3(s, depth));
    }

    internal static void ResetStatics()
    {
        worldToCanvas = null;
        canvasToWorld = null;
    }
}
