using System.Numerics;
using Engine;

namespace SlidePark.Board;

/// <summary>Places the gameplay camera so the whole board, its fences and the start of the entry road are in view, whatever the screen's shape.</summary>
/// <remarks>
/// The camera looks down the board's length at a fixed pitch and backs off until every corner of the
/// framed box fits inside the view with a margin. A band along the top of the screen can be kept clear
/// for the titles and the heads-up display: the box then fits in the view below that band, centred in
/// what is left. It recomputes only when the screen size or the board changes.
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

    /// <summary>Interface units (of a 1080 x 1920 reference, a short side of 1080 units) kept clear of the board along the top of a screen taller than wide.</summary>
    public float clearTopTall;

    /// <summary>Interface units kept clear of the board along the top of a screen at least as wide as tall.</summary>
    public float clearTopWide;

    /// <summary>Interface units along the bottom of a screen taller than wide kept clear of the board's cells; the entry road may run under them.</summary>
    public float clearBottomTall;

    /// <summary>The same along the bottom of a screen at least as wide as tall.</summary>
    public float clearBottomWide;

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
        // The cells' own box, which the bottom band keeps clear of, before the road's start is added to it.
        var cellsMin = min;
        var cellsMax = max;
        min += Vector3.Min(road, Vector3.Zero) * roadShown;
        max += Vector3.Max(road, Vector3.Zero) * roadShown;
        var target = (min + max) / 2f;
        target.Y = 0f;

        float p = pitch * MathF.PI / 180f;
        var forward = new Vector3(0f, -MathF.Sin(p), MathF.Cos(p));
        var up = new Vector3(0f, MathF.Cos(p), MathF.Sin(p));
        var right = Vector3.UnitX;
        float fov = virtualCamera?.fieldOfView ?? 40f;
        float tanHalf = MathF.Tan(fov * MathF.PI / 360f);
        float tanH = tanHalf * fill * aspect;
        // The view's vertical span in tangents: from the bottom margin to the top margin under the top band;
        // the cells also stay above the bottom band, where it reaches higher than the margin.
        bool wide = aspect >= 1f;
        float clear = Math.Clamp(BandShare(wide ? clearTopWide : clearTopTall, aspect), 0f, 0.6f);
        float clearBottom = Math.Clamp(BandShare(wide ? clearBottomWide : clearBottomTall, aspect), 0f, 0.3f);
        float tanTop = tanHalf * (fill - 2f * clear);
        float roadBottom = -tanHalf * fill;
        float cellsBottom = -tanHalf * MathF.Min(fill, 1f - 2f * clearBottom);

        // Every corner of the box with the road and of the cells' box, relative to the target: across (x), up
        // the view (u) and along the view (e), with the lowest tangent each may reach (b).
        Span<float> xs = stackalloc float[16], us = stackalloc float[16], es = stackalloc float[16], bottoms = stackalloc float[16];
        float distance = 0f;
        for (int i = 0; i < 16; i++)
        {
            var (lo, hi) = i < 8 ? (min, max) : (cellsMin, cellsMax);
            var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            var q = corner - target;
            xs[i] = Vector3.Dot(q, right);
            us[i] = Vector3.Dot(q, up);
            es[i] = Vector3.Dot(q, forward);
            bottoms[i] = i < 8 ? roadBottom : cellsBottom;
            distance = MathF.Max(distance, MathF.Abs(xs[i]) / tanH - es[i]);
        }
        // Backed off by d and raised along the view's up by s, corner i is in the vertical span when
        // b * (e + d) <= u - s <= tanTop * (e + d). Backing off widens the range of s that fits,
        // so the least distance that leaves one is found by halving.
        float far = MathF.Max(distance, 1f) * 2f + 1f;
        while (!Fits(far, us, es, bottoms, tanTop)) far *= 2f;
        if (!Fits(distance, us, es, bottoms, tanTop))
        {
            float near = distance;
            for (int step = 0; step < 40; step++)
            {
                float mid = (near + far) / 2f;
                if (Fits(mid, us, es, bottoms, tanTop)) far = mid;
                else near = mid;
            }
            distance = far;
        }
        Lift(distance, us, es, bottoms, tanTop, out float lowest, out float highest);
        var aim = target + up * ((lowest + highest) / 2f);
        transform.position = aim - forward * distance;
        transform.LookAt(aim);
    }

    /// <summary>The share of the screen's height that a band of <paramref name="units"/> interface units takes, on a screen of the given width-to-height ratio.</summary>
    static float BandShare(float units, float aspect)
    {
        if (units <= 0f || aspect <= 0f) return 0f;
        // The interface keeps the 1080 x 1920 reference's area, so its height in units is sqrt(1080 * 1920 / aspect).
        return units / MathF.Sqrt(1080f * 1920f / aspect);
    }

    static bool Fits(float distance, ReadOnlySpan<float> us, ReadOnlySpan<float> es, ReadOnlySpan<float> bottoms, float tanTop)
    {
        Lift(distance, us, es, bottoms, tanTop, out float lowest, out float highest);
        return lowest <= highest + 1e-4f;
    }

    /// <summary>The range of lifts along the view's up that keep every corner inside its vertical span at <paramref name="distance"/>: corner i between <paramref name="bottoms"/>[i] and <paramref name="tanTop"/>.</summary>
    static void Lift(float distance, ReadOnlySpan<float> us, ReadOnlySpan<float> es, ReadOnlySpan<float> bottoms, float tanTop, out float lowest, out float highest)
    {
        lowest = float.NegativeInfinity;
        highest = float.PositiveInfinity;
        for (int i = 0; i < us.Length; i++)
        {
            float depth = es[i] + distance;
            lowest = MathF.Max(lowest, us[i] - tanTop * depth);
            highest = MathF.Min(highest, us[i] - bottoms[i] * depth);
        }
    }
}
