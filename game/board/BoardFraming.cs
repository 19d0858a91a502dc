using System.Numerics;
using Engine;

namespace SlidePark.Board;

/// <summary>Places the gameplay camera so the whole board, its fences and the start of the entry road are in view, whatever the screen's shape.</summary>
/// <remarks>
/// The camera looks down the board's length at a fixed pitch and backs off until every corner of the
/// framed box fits inside the view with a margin. It recomputes only when the screen size or the board
/// changes.
/// </remarks>
public class BoardFraming : Behaviour
{
    /// <summary>Degrees below the horizon the camera looks.</summary>
    public float pitch = 62f;

    /// <summary>Share of the view the framed box may fill along its tighter axis.</summary>
    public float fill = 0.9f;

    /// <summary>Units of entry road in front of the board kept in view.</summary>
    public float roadShown = 16f;

    /// <summary>Height of the box above the ground: fences and car roofs.</summary>
    public float boxHeight = 3f;

    /// <summary>The board to frame; handed in by the scene builder. Without one the camera stays where it is.</summary>
    public NodeManager? board;

    VirtualCamera? virtualCamera;
    int framedWidth, framedHeight;
    Vector2Int framedBoard;

    protected override void Start() => virtualCamera = GetComponent<VirtualCamera>();

    protected override void LateUpdate()
    {
        var nodes = board;
        if (nodes is null || !nodes) return;
        var size = nodes.BoardSize;
        if (size.x <= 0 || size.y <= 0) return;
        if (Screen.width == framedWidth && Screen.height == framedHeight && size == framedBoard) return;
        framedWidth = Screen.width;
        framedHeight = Screen.height;
        framedBoard = size;
        Frame(size, nodes.EntryRoadDirection, framedWidth / (float)Math.Max(1, framedHeight));
    }

    /// <summary>Places the camera for a board of <paramref name="cells"/> cells, whose entry road runs out along <paramref name="road"/>, on a screen of the given width-to-height ratio.</summary>
    public void Frame(Vector2Int cells, Vector3 road, float aspect)
    {
        const float half = NodeManager.CellSize / 2f + 1.5f;
        var min = new Vector3(-half, 0f, -half);
        var max = new Vector3(NodeManager.CellSize * (cells.x - 1) + half, boxHeight, NodeManager.CellSize * (cells.y - 1) + half);
        // The board's four camera markers, where they stand, mark its edges: the box follows them.
        if (board is { leftCamTarget: { } l, rightCamTarget: { } r, bottomCamTarget: { } b, topCamTarget: { } t })
        {
            min.X = l.position.X - half;
            max.X = r.position.X + half;
            min.Z = b.position.Z - half;
            max.Z = t.position.Z + half;
        }
        min += Vector3.Min(road, Vector3.Zero) * roadShown;
        max += Vector3.Max(road, Vector3.Zero) * roadShown;
        var target = (min + max) / 2f;
        target.Y = 0f;

        float p = pitch * MathF.PI / 180f;
        var forward = new Vector3(0f, -MathF.Sin(p), MathF.Cos(p));
        var up = new Vector3(0f, MathF.Cos(p), MathF.Sin(p));
        var right = Vector3.UnitX;
        float fov = virtualCamera?.fieldOfView ?? 40f;
        float tanV = MathF.Tan(fov * MathF.PI / 360f) * fill;
        float tanH = tanV * aspect;

        float distance = 0f;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var q = corner - target;
            float depth = Vector3.Dot(q, forward);
            distance = MathF.Max(distance, MathF.Abs(Vector3.Dot(q, right)) / tanH - depth);
            distance = MathF.Max(distance, MathF.Abs(Vector3.Dot(q, up)) / tanV - depth);
        }
        transform.position = target - forward * distance;
        transform.LookAt(target);
    }
}
