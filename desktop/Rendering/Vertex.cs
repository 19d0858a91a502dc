using System.Numerics;
using System.Runtime.InteropServices;

namespace Desktop.Rendering;

/// <summary>The one vertex layout every world draw uses: position, colour (8 bits a channel) and texture coordinates.</summary>
/// <remarks>No normal: the lit shader shades each triangle flat from its own screen-space slope.</remarks>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct Vertex
{
    public Vector3 position;
    public uint color;
    public Vector2 uv;

    public const int Size = 24;

    // Locations raylib binds its attribute names to when it links a shader.
    public const uint PositionLocation = 0;
    public const uint UvLocation = 1;
    public const uint ColorLocation = 3;

    public Vertex(Vector3 position, uint color, Vector2 uv)
    {
        this.position = position;
        this.color = color;
        this.uv = uv;
    }

    /// <summary>RGBA bytes in memory order (red first).</summary>
    public static uint Pack(in Engine.Color c)
    {
        uint r = (uint)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255);
        uint g = (uint)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255);
        uint b = (uint)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255);
        uint a = (uint)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255);
        return r | (g << 8) | (b << 16) | (a << 24);
    }
}
