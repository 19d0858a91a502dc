/*
 * Fixed colours for drawing, each given as red, green and blue parts between 0 and 1. The scenery
 * builders pass them to the mesh builder while a mesh is being made, so a shade ends up in the
 * geometry itself. Several shades serve more than one kind of object, so look for other uses
 * before tuning one.
 */
using Engine;

namespace SlidePark.Content;

/// <summary>The colours the board and the scenery are drawn in: bright and friendly, asphalt a soft grey-blue rather than black.</summary>
public static class Palette
{
    public static readonly Color Asphalt = new(0.36f, 0.38f, 0.43f);
    public static readonly Color AsphaltEdge = new(0.31f, 0.33f, 0.38f);
    public static readonly Color Paint = new(0.96f, 0.96f, 0.92f);
    public static readonly Color PaintYellow = new(1f, 0.82f, 0.22f);
    public static readonly Color Road = new(0.33f, 0.35f, 0.4f);
    public static readonly Color Kerb = new(0.86f, 0.86f, 0.84f);
    public static readonly Color FenceRail = new(0.97f, 0.97f, 0.97f);
    public static readonly Color FencePost = new(0.2f, 0.5f, 0.85f);
    /// <summary>
    /// Also used for some of the seaside umbrellas, so a new shade shows on the beach too.
    /// </summary>
    public static readonly Color BarrierRed = new(0.93f, 0.26f, 0.22f);
    public static readonly Color BarrierWhite = new(0.98f, 0.98f, 0.96f);
    public static readonly Color BarrierPost = new(0.25f, 0.27f, 0.3f);
    public static readonly Color Grass = new(0.49f, 0.76f, 0.36f);
    public static readonly Color GrassDark = new(0.4f, 0.66f, 0.3f);
    public static readonly Color Leaves = new(0.3f, 0.63f, 0.3f);
    public static readonly Color LeavesLight = new(0.45f, 0.75f, 0.32f);
    /// <summary>
    /// Colours the box under the park's flower beds as well as tree and palm trunks.
    /// </summary>
    public static readonly Color Trunk = new(0.52f, 0.36f, 0.24f);
    public static readonly Color Pavement = new(0.8f, 0.78f, 0.74f);
    public static readonly Color Sand = new(0.96f, 0.87f, 0.64f);
    public static readonly Color Water = new(0.28f, 0.66f, 0.9f);
    public static readonly Color WaterLight = new(0.55f, 0.82f, 0.96f);
    public static readonly Color Sky = new(0.56f, 0.8f, 0.96f);
}
