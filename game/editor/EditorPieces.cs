using System.Numerics;
using Engine;
using SlidePark.Levels;

namespace SlidePark.Editor;

/// <summary>
/// The editor's stand-in models: a coloured body per car type, its length from the type's footprint and a
/// white nose so the facing reads at a glance, plus the tiles, spots and markers of the board.
/// </summary>
/// <remarks>Every model is built in the piece's own frame: the anchor at the origin, the body running back along −z.</remarks>
public static class EditorPieces
{
    public const float Cell = 10f;

    static readonly Color[] carColours =
    [
        new(0.9f, 0.3f, 0.25f), new(0.25f, 0.55f, 0.92f), new(0.98f, 0.78f, 0.2f), new(0.35f, 0.78f, 0.4f),
        new(0.6f, 0.4f, 0.85f), new(0.95f, 0.55f, 0.2f), new(0.2f, 0.75f, 0.75f), new(0.55f, 0.55f, 0.6f),
    ];

    public static readonly Color Ground = new(0.42f, 0.45f, 0.5f);
    public static readonly Color GroundAlt = new(0.38f, 0.41f, 0.46f);
    public static readonly Color Spot = new(0.95f, 0.95f, 0.95f);
    public static readonly Color EntryColour = new(0.2f, 0.85f, 0.45f);
    public static readonly Color Problem = new(1f, 0.1f, 0.1f, 0.55f);

    public static Color CarColour(CarType type) => carColours[Math.Clamp((int)type, 0, carColours.Length - 1)];

    /// <summary>A car model of <paramref name="type"/> under <paramref name="parent"/>, its nose on the origin cell.</summary>
    public static GameObject Car(CarType type, Transform parent)
    {
        var root = new GameObject(type.ToString());
        root.transform.SetParent(parent, false);
        FillCar(type, root);
        return root;
    }

    /// <summary>Builds the parts of a car model of <paramref name="type"/> under an empty <paramref name="root"/>.</summary>
    public static void FillCar(CarType type, GameObject root)
    {
        var size = CarData.Of(type).CarSize;
        float length = Cell * size.y - 2f, width = Cell * size.x - 2.4f;
        var centre = new Vector3(Cell * 0.5f * (size.x - 1), 0f, -Cell * 0.5f * (size.y - 1));
        Solid("Body", Primitives.Box(new Vector3(width, 3f, length), CarColour(type)), centre + new Vector3(0, 1.8f, 0), root.transform);
        var colour = CarColour(type);
        Solid("Cabin", Primitives.Box(new Vector3(width - 2.4f, 1.6f, MathF.Min(4f, length * 0.45f)), new Color(colour.r * 0.45f, colour.g * 0.45f, colour.b * 0.5f)),
            new Vector3(centre.X, 3.9f, Cell * 0.5f - 1f - 4.2f), root.transform);
        Solid("Nose", Primitives.Box(new Vector3(width - 1f, 0.6f, 1.4f), Color.white), new Vector3(centre.X, 3.4f, Cell * 0.5f - 2f), root.transform);
    }

    public static GameObject Solid(string name, Mesh mesh, Vector3 position, Transform parent, Material? material = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.shadowCastingMode = ShadowCastingMode.Off;
        if (material is not null) r.sharedMaterial = material;
        return go;
    }

    /// <summary>A flat box one cell across, <paramref name="inset"/> smaller than the cell on each side.</summary>
    public static Mesh Tile(Color colour, float height = 0.4f, float inset = 0.4f) =>
        Primitives.Box(new Vector3(Cell - 2 * inset, height, Cell - 2 * inset), colour);
}
