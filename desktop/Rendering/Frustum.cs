using System.Numerics;
using Engine;

namespace Desktop.Rendering;

/// <summary>The six planes of a view-projection (row-vector convention, OpenGL depth), for skipping what cannot be seen.</summary>
internal struct Frustum
{
    Vector4 p0, p1, p2, p3, p4, p5;

    public static Frustum From(in Matrix4x4 m)
    {
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum { p0 = c3 + c0, p1 = c3 - c0, p2 = c3 + c1, p3 = c3 - c1, p4 = c3 + c2, p5 = c3 - c2 };
    }

    public readonly bool Intersects(in Bounds b) =>
        Inside(p0, b) && Inside(p1, b) && Inside(p2, b) && Inside(p3, b) && Inside(p4, b) && Inside(p5, b);

    static bool Inside(Vector4 p, in Bounds b)
    {
        var c = b.center;
        var e = b.extents;
        // The box corner furthest along the plane's normal must be on the inner side.
        float reach = MathF.Abs(p.X) * e.X + MathF.Abs(p.Y) * e.Y + MathF.Abs(p.Z) * e.Z;
        return p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W + reach >= 0f;
    }
}
