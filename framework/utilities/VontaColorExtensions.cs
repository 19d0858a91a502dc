using Engine;

namespace Vonta;

/// <summary>Colour tweaks.</summary>
public static class VontaColorExtensions
{
    /// <summary>The colour with alpha <paramref name="a"/>.</summary>
    public static Color ChangeAlpha(this Color color, float a) => new(color.r, color.g, color.b, a);

    /// <summary>The red, green and blue of <paramref name="color2"/> with the alpha of <paramref name="color"/>.</summary>
    public static Color ChangeColor(this Color color, Color color2) => new(color2.r, color2.g, color2.b, color.a);

    /// <summary>The colour of the held mesh's first vertex; white when there is no mesh or it has no vertex colours.</summary>
    public static Color GetMeshColor(this MeshFilter? meshFilter)
    {
        var mesh = meshFilter ? meshFilter!.sharedMesh : null;
        if (mesh is null || mesh.vertexCount == 0) return Color.white;
        var colors = mesh.colors;
        return colors.Length > 0 ? colors[0] : Color.white;
    }

    /// <summary>Paints every vertex of the held mesh <paramref name="color"/>. The filter's own copy is painted, so other objects sharing the mesh keep theirs.</summary>
    public static void ChangeMeshColor(this MeshFilter? meshFilter, Color color)
    {
        if (!meshFilter || meshFilter!.sharedMesh is null) return;
        var mesh = meshFilter.mesh;
        var colors = new Color[mesh.vertexCount];
        Array.Fill(colors, color);
        mesh.colors = colors;
    }

    /// <summary>The same through any component: the mesh holder on its object.</summary>
    public static void ChangeMeshColor(this Component? component, Color color)
    {
        if (!component) return;
        component!.GetComponent<MeshFilter>().ChangeMeshColor(color);
    }
}
