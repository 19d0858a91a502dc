using System.Numerics;
using Engine;

namespace SlidePark.Vehicles;

/// <summary>The parking target template: a painted bay stretched over its cells, with an upright and a landscape parking sign.</summary>
/// <remarks>
/// The target's origin is its anchor cell and, like a car's footprint, the bay runs to its right and
/// backwards from there: the stretched part starts at the anchor cell's front-left corner.
/// </remarks>
public static class TargetTemplates
{
    static readonly Color SignBlue = new(0.12f, 0.42f, 0.95f);

    public static readonly Prefab Target = new("Target", Build);

    static void Build(GameObject go)
    {
        var target = go.AddComponent<TargetController>();
        var visual = Child(go.transform, "Visual", Vector3.Zero);
        var scale = Child(visual, "ScaleParent", new Vector3(-5f, 0f, 5f));
        target.visual = visual;
        target.scaleParent = scale;
        target.midPoint = Child(scale, "MidPoint", new Vector3(5f, 0f, -5f));
        target.parkedColor = new Color(0.3f, 0.92f, 0.4f);

        // The bay: a light fill with a painted frame, one cell's worth, stretched by the scale parent.
        target.image = Flat(scale, "Image", bayMesh ??= Bay(), Vector3.Zero, new Color(1f, 1f, 1f, 0.85f));

        var signs = Child(visual, "Signs", Vector3.Zero);
        target.verticalParkImage = Flat(signs, "VerticalParkImage", uprightSign ??= Sign(4.2f, 5.6f, false), new Vector3(0f, 0.1f, 0f), Color.white);
        target.horizontalParkImage = Flat(signs, "HorizontalParkImage", landscapeSign ??= Sign(9.6f, 4.6f, true), new Vector3(0f, 0.1f, 0f), Color.white);
    }

    // The markings never change shape (a target recolours its material, not its mesh), so every target shares them.
    static Mesh? bayMesh, uprightSign, landscapeSign;

    static Mesh Bay() =>
        new MeshBuilder()
            .AddBox(new Vector3(5f, 0.03f, -5f), new Vector3(9.2f, 0.04f, 9.2f), new Color(0.82f, 0.9f, 1f))
            .AddBox(new Vector3(5f, 0.06f, -0.7f), new Vector3(9.2f, 0.04f, 0.5f), Color.white)
            .AddBox(new Vector3(5f, 0.06f, -9.3f), new Vector3(9.2f, 0.04f, 0.5f), Color.white)
            .AddBox(new Vector3(0.7f, 0.06f, -5f), new Vector3(0.5f, 0.04f, 9.2f), Color.white)
            .AddBox(new Vector3(9.3f, 0.06f, -5f), new Vector3(0.5f, 0.04f, 9.2f), Color.white)
            .ToMesh("TargetBay");

    // A blue plate with a white P; the landscape plate adds a car seen from above beside it.
    static Mesh Sign(float width, float depth, bool landscape)
    {
        var b = new MeshBuilder();
        b.AddRoundedBox(Vector3.Zero, new Vector3(width, 0.08f, depth), 0.35f, Color.white, 2);
        b.AddRoundedBox(new Vector3(0f, 0.02f, 0f), new Vector3(width - 0.5f, 0.08f, depth - 0.5f), 0.3f, SignBlue, 2);
        float px = landscape ? -width * 0.24f : -0.3f;
        const float y = 0.07f;
        b.AddBox(new Vector3(px - 0.8f, y, 0f), new Vector3(0.6f, 0.05f, 3.4f), Color.white);
        b.AddBox(new Vector3(px + 0.1f, y, 1.4f), new Vector3(1.8f, 0.05f, 0.6f), Color.white);
        b.AddBox(new Vector3(px + 0.1f, y, 0.1f), new Vector3(1.8f, 0.05f, 0.6f), Color.white);
        b.AddBox(new Vector3(px + 1.0f, y, 0.75f), new Vector3(0.6f, 0.05f, 1.9f), Color.white);
        if (landscape)
        {
            float cx = width * 0.22f;
            b.AddRoundedBox(new Vector3(cx, y, 0f), new Vector3(1.8f, 0.05f, 3.2f), 0.4f, Color.white, 2);
            b.AddBox(new Vector3(cx, y + 0.02f, 0.5f), new Vector3(1.3f, 0.05f, 0.55f), SignBlue);
        }
        return b.ToMesh(landscape ? "ParkSignLandscape" : "ParkSignUpright");
    }

    static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go.transform;
    }

    static MeshRenderer Flat(Transform parent, string name, Mesh mesh, Vector3 position, Color tint)
    {
        var t = Child(parent, name, position);
        t.gameObject.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = t.gameObject.AddComponent<MeshRenderer>();
        // Each target recolours its own marking, so it gets its own material.
        renderer.sharedMaterial = new Material(tint, MaterialRenderMode.Transparent) { unlit = true };
        renderer.shadowCastingMode = ShadowCastingMode.Off;
        renderer.receiveShadows = false;
        return renderer;
    }
}
