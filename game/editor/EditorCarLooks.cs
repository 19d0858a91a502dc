using System.Numerics;
using Engine;
using SlidePark.Levels;
using SlidePark.Vehicles;

namespace SlidePark.Editor;

/// <summary>
/// The game's own car models as the editor shows them: each type's template built once, its visible meshes
/// copied into plain shapes and the template thrown away, so a preview looks like the car in play and has
/// no body, collider or behaviour of its own.
/// </summary>
/// <remarks>One per editor board: the meshes are shared by every preview of the board and die with it.</remarks>
public sealed class EditorCarLooks
{
    readonly record struct Part(string Name, Mesh Mesh, Material?[] Materials, Vector3 Position, Quaternion Rotation, Vector3 Scale);

    readonly List<Part>?[] looks = new List<Part>?[(int)CarType.CarContainer + 1];

    /// <summary>Builds a car model of <paramref name="type"/> under an empty <paramref name="root"/>, its nose on the anchor cell.</summary>
    public void Fill(CarType type, GameObject root)
    {
        var parts = Look(type);
        if (parts.Count == 0)
        {
            EditorPieces.FillCar(type, root);
            return;
        }
        foreach (var p in parts)
        {
            var go = new GameObject(p.Name);
            go.transform.SetParent(root.transform, false);
            go.transform.localPosition = p.Position;
            go.transform.localRotation = p.Rotation;
            go.transform.localScale = p.Scale;
            go.AddComponent<MeshFilter>().sharedMesh = p.Mesh;
            var r = go.AddComponent<MeshRenderer>();
            r.sharedMaterials = p.Materials;
            r.shadowCastingMode = ShadowCastingMode.Off;
        }
        // Seen from straight above, a car's front is easy to miss: a white bar over its nose says which way it faces.
        nose ??= Primitives.Box(new Vector3(EditorPieces.Cell - 4f, 0.3f, 1.2f), Color.white);
        var size = CarData.Of(type).CarSize;
        EditorPieces.Solid("Facing", nose, new Vector3(EditorPieces.Cell * 0.5f * (size.x - 1), 7.5f, EditorPieces.Cell * 0.5f - 2f), root.transform);
    }

    Mesh? nose;

    List<Part> Look(CarType type)
    {
        if (looks[(int)type] is { } known) return known;
        var parts = new List<Part>();
        var template = Engine.Object.Instantiate(CarTemplates.For(type));
        var inverse = Quaternion.Inverse(template.transform.rotation);
        var origin = template.transform.position;
        // What an obstacle car shows in play: not the marker under the car in play, nor the parked badge, nor
        // the roof loads that only one car in ten carries (the container truck's container is its own).
        var car = template.GetComponent<CarController>();
        bool loadsAside = type != CarType.CarContainer;
        foreach (var filter in template.GetComponentsInChildren<MeshFilter>(false))
        {
            var renderer = filter.GetComponent<MeshRenderer>();
            if (filter.sharedMesh is not { } mesh || renderer is null || !renderer.enabled || !filter.gameObject.activeInHierarchy) continue;
            if (Under(filter.transform, car?.bottomRectangleParent) || Under(filter.transform, car?.parkCompleteImageParent)) continue;
            if (loadsAside && (Under(filter.transform, car?.antenna?.transform) || Under(filter.transform, car?.bag?.transform))) continue;
            var t = filter.transform;
            parts.Add(new Part(t.gameObject.name, mesh, renderer.sharedMaterials, Vector3.Transform(t.position - origin, inverse), inverse * t.rotation, t.lossyScale));
        }
        Engine.Object.Destroy(template);
        looks[(int)type] = parts;
        return parts;
    }

    static bool Under(Transform t, Transform? parent)
    {
        for (var p = t; parent is not null && p is not null; p = p.parent)
            if (p == parent) return true;
        return false;
    }
}
