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

    VirtualCamera? virtualCamera;
    int framedWidth, framedHeight;
    Vector2Int framedBoard;

    protected override void Start() => virtualCamera = GetComponent<VirtualCamera>();

    protected override void LateUpdate()
    {
        if (!NodeManager.HasInstance) return;
        var nodes = NodeManager.Instance!;
        var board = nodes.BoardSize;
        if (board.x <= 0 || board.y <= 0) return;
        if (Screen.width == framedWidth && Screen.height == framedHeight && board == framedBoard) return;
        framedWidth = Screen.width;
        framedHeight = Screen.height;
        framedBoard = board;
        Frame(board, nodes.EntryRoadDirection, framedWidth / (float)Math.Max(1, framedHeight));
    }

    /// <summary>Places the camera for a board of <paramref name="board"/> cells, whose entry road runs out along <paramref name="road"/>, on a screen of the given width-to-height ratio.</summary>
    public void Frame(Vector2Int board, Vector3 road, float aspect)
    {
        const float half = NodeManager.CellSize / 2f + 1.5f;
        var min = new Vector3(-half, 0f, -half);
        var max = new Vector3(NodeManager.CellSize * (board.x - 1) + half, boxHeight, NodeManager.CellSize * (board.y - 1) + half);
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
