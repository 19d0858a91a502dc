using Engine;

namespace SlidePark.Content;

/// <summary>Gathers many props into a few meshes, one for each square of ground they stand on.</summary>
/// <remarks>
/// A square's mesh is left out whenever the camera and the light do not see it, so props far round the
/// board cost nothing when out of view; the squares are small enough to stay well inside the renderer's
/// 16-bit indices however densely they are filled.
/// </remarks>
internal sealed class PropBatch(SceneryParts parts, string name, bool castShadows)
{
    /// <summary>The side of a square of props, in world units.</summary>
    public const float Square = 40f;

    readonly MeshBuilder builder = new();

    /// <summary>The builder to add the next prop to.</summary>
    public MeshBuilder Builder => builder;

    /// <summary>Turns the props gathered into their squares' meshes.</summary>
    public void Finish()
    {
        if (builder.indexCount == 0) return;
        foreach (var (x, z, mesh) in builder.ToMeshesBySquare(name, Square))
            parts.Add((name + " " + x + "," + z, mesh, castShadows));
    }
}
