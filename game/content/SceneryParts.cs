using Engine;

namespace SlidePark.Content;

/// <summary>The named meshes one scenery set is drawn with, and whether each casts shadows.</summary>
internal sealed class SceneryParts : List<(string Name, Mesh Mesh, bool CastShadows)>
{
}
