using System.Numerics;
using Engine;
using SlidePark.Board;

namespace SlidePark.Content;

/// <summary>The scenery sets shown behind the board, in cycling order: a park, a city block and a seaside.</summary>
/// <remarks>
/// Each set is built by code round the board of the level being loaded: a ground that reaches past the
/// view, a pale apron round the board, and props (trees, buildings, water) kept off the apron and off the
/// entry road's corridor. Props of one kind share one mesh, so a set costs a handful of draws.
/// </remarks>
public static class Scenery
{
    /// <summary>
    /// Initialised before the cache field below it, which works because Set only wraps a lambda and
    /// the cache is first touched when that lambda runs.
    /// </summary>
    public static IReadOnlyList<Prefab> All { get; } =
    [
        Set("Park", BuildPark),
        Set("City", BuildCity),
        Set("Seaside", BuildSeaside),
    ];

    // Meshes never change once built, so a set is built once per board shape and its meshes are shared
    // by every later load of that shape: a restart costs objects, not geometry. Only the shape in play
    // is kept: holding every shape an endless run passes through kept hundreds of megabytes alive.
    static readonly Dictionary<(string, SceneryLayout), SceneryParts> built = new();
    /// <summary>
    /// The layout that the cached sets belong to; it must change together with the cache.
    /// </summary>
    static SceneryLayout builtFor;

    internal static void ResetStatics()
    {
        built.Clear();
        builtFor = default;
    }

    static Prefab Set(string name, Action<SceneryLayout, SceneryParts> build) => new(name, root =>
    {
        var layout = SceneryLayout.Current();
        // Equality covers the four edges and the road direction, so a board of the same size whose
        // road leaves by another side is rebuilt too.
        if (layout != builtFor)
        {
            built.Clear();
            builtFor = layout;
        }
        if (!built.TryGetValue((name, layout), out var parts))
        {
            parts = new SceneryParts();
            build(layout, parts);
            // Stored only after the build returns, so a build that throws leaves no half-filled
            // set behind for later loads.
            built[(name, layout)] = parts;
        }
        foreach (var (partName, mesh, castShadows) in parts)
            BoardPieces.Visual(partName, root.transform, mesh, Vector3.Zero, castShadows);
        StaticGeometry.Mark(root);
    });

    const float GroundSize = 900f;
    /// <summary>
    /// Height of the ground's surface. Props add their own heights to it, so changing it moves the
    /// whole scenery up or down.
    /// </summary>
    const float GroundTop = -0.32f;
    const float Spacing = 11f;

    static void BuildPark(SceneryLayout layout, SceneryParts root)
    {
        Ground(root, layout, Palette.Grass, Palette.Pavement);
        var props = new PropBatch(root, "ParkProps", castShadows: true);
        var pond = new Vector2(layout.MaxX + 30f, layout.MaxZ - layout.Depth * 0.3f);
        const float pondRadius = 14f;
        ForEachSpot(layout, 0, (x, z, r) =>
        {
            if (Vector2.Distance(new Vector2(x, z), pond) < pondRadius + 4f) return;
            float size = 0.8f + r;
            if (r < 0.55f && TreeHeight(size) <= layout.MaxHeight(x, z, TreeRadius(size))) Tree(props.Builder, x, z, size, r < 0.3f ? Palette.Leaves : Palette.LeavesLight);
            else if (r < 0.65f && BushHeight <= layout.MaxHeight(x, z, 1.8f)) Bush(props.Builder, x, z, Palette.GrassDark);
            else if (r < 0.7f && FlowerBedHeight <= layout.MaxHeight(x, z, 3f)) FlowerBed(props.Builder, x, z);
        });
        Pond(props.Builder, pond.X, pond.Y, pondRadius);
        props.Finish();
    }

    static void BuildCity(SceneryLayout layout, SceneryParts root)
    {
        Ground(root, layout, new Color(0.62f, 0.64f, 0.66f), Palette.Pavement);
        var props = new PropBatch(root, "CityProps", castShadows: true);
        Color[] facades = [new(0.95f, 0.72f, 0.55f), new(0.62f, 0.78f, 0.95f), new(0.96f, 0.9f, 0.62f), new(0.78f, 0.66f, 0.9f), new(0.9f, 0.55f, 0.5f), new(0.7f, 0.88f, 0.72f)];
        ForEachSpot(layout, 1, (x, z, r) =>
        {
            // A building in front of the board or up-sun of it is cut down to what neither hides nor shades a cell;
            // where even a low one would, a tree or nothing stands instead.
            float room = layout.MaxHeight(x, z, BuildingRadius) - BuildingRoof;
            float height = MathF.Min(8f + r * 40f, room);
            if (r < 0.62f && height >= MinBuilding) Building(props.Builder, x, z, height, facades[(int)(r * 97f) % facades.Length]);
            else if (r < 0.82f && TreeHeight(0.75f) <= layout.MaxHeight(x, z, TreeRadius(0.75f))) Tree(props.Builder, x, z, 0.75f, Palette.Leaves);
        }, spacing: 15f);
        props.Finish();
    }

    static void BuildSeaside(SceneryLayout layout, SceneryParts root)
    {
        Ground(root, layout, Palette.Sand, new Color(0.9f, 0.86f, 0.78f));
        // The sea fills everything beyond the board's far edge and to its right; when the entry road
        // leaves by the far edge the shore moves out of its way.
        var sea = new MeshBuilder();
        float shore = layout.MaxZ + SceneryLayout.Apron + (layout.Road.Z > 0f ? 130f : 18f);
        sea.AddBox(new Vector3(layout.Centre.X, GroundTop + 0.04f, shore + GroundSize / 4f), new Vector3(GroundSize, 0.1f, GroundSize / 2f), Palette.Water);
        float side = layout.MaxX + SceneryLayout.Apron + 26f;
        sea.AddBox(new Vector3(side + GroundSize / 4f, GroundTop + 0.05f, layout.Centre.Z), new Vector3(GroundSize / 2f, 0.1f, GroundSize), Palette.Water);
        for (int i = 0; i < 14; i++)
            sea.AddBox(new Vector3(layout.MinX - 40f + i * 14f, GroundTop + 0.1f, shore + 4f + (i % 3) * 9f), new Vector3(6f, 0.05f, 0.5f), Palette.WaterLight);
        Add(root, "Sea", sea.ToMesh("Sea"), castShadows: false);

        var props = new PropBatch(root, "SeasideProps", castShadows: true);
        ForEachSpot(layout, 2, (x, z, r) =>
        {
            if (z > shore - 2f || x > side - 2f) return;
            float size = 0.9f + r;
            if (r < 0.4f && PalmHeight(size) <= layout.MaxHeight(x, z, 3.8f * size)) Palm(props.Builder, x, z, size);
            else if (r < 0.55f && UmbrellaHeight <= layout.MaxHeight(x, z, 4.5f)) Umbrella(props.Builder, x, z, r < 0.47f ? Palette.BarrierRed : new Color(0.2f, 0.6f, 0.95f));
        });
        props.Finish();
    }

    static void Ground(SceneryParts root, SceneryLayout layout, Color ground, Color apron)
    {
        var b = new MeshBuilder();
        var c = layout.Centre;
        b.AddBox(new Vector3(c.X, GroundTop - 0.5f, c.Z), new Vector3(GroundSize, 1f, GroundSize), ground);
        // Comes to 5, so the pale slab ends 2 short of the zone that IsFree keeps clear.
        const float margin = SceneryLayout.Apron - 2f;
        b.AddBox(new Vector3(c.X, GroundTop + 0.01f, c.Z), new Vector3(layout.Width + margin * 2f, 0.02f, layout.Depth + margin * 2f), apron);
        Add(root, "Ground", b.ToMesh("Ground"), castShadows: false);
    }

    static void ForEachSpot(SceneryLayout layout, int salt, Action<float, float, float> place, float spacing = Spacing)
    {
        var c = layout.Centre;
        float reachX = layout.Width / 2f + SceneryLayout.Reach, reachZ = layout.Depth / 2f + SceneryLayout.Reach;
        // The cast rounds down: a reach of 88 with spacing 11 gives 8, hence 17 columns from -8 to
        // 8.
        int nx = (int)(reachX / spacing), nz = (int)(reachZ / spacing);
        for (int i = -nx; i <= nx; i++)
        {
            for (int j = -nz; j <= nz; j++)
            {
                // Shifts a spot by up to 35% of the spacing either way, 3.85 at the default 11.
                // Each set uses three hash salts of its own (salt 1 takes 3, 4 and 5), so the sets
                // don't repeat one another's pattern.
                float jitterX = (SceneryLayout.Hash(i, j, salt * 3 + 1) - 0.5f) * spacing * 0.7f;
                float jitterZ = (SceneryLayout.Hash(i, j, salt * 3 + 2) - 0.5f) * spacing * 0.7f;
                float x = c.X + i * spacing + jitterX, z = c.Z + j * spacing + jitterZ;
                // Tested after the jitter, since the shift could carry a spot into the apron or
                // the road corridor.
                if (!layout.IsFree(x, z, 2f)) continue;
                place(x, z, SceneryLayout.Hash(i, j, salt * 3));
            }
        }
    }

    // How tall each prop stands above the ground's top, and the footprint radius the placement checks use.
    static float TreeHeight(float size) => 8f * size;
    static float TreeRadius(float size) => 3.3f * size;
    const float BushHeight = 2.7f, FlowerBedHeight = 1.1f, UmbrellaHeight = 3.6f;
    static float PalmHeight(float size) => 9.3f * size;
    const float BuildingRadius = 8f, BuildingRoof = 0.6f, MinBuilding = 8f;

    static void Tree(MeshBuilder b, float x, float z, float size, Color leaves)
    {
        // Centred at half the trunk's height, which puts its foot on the ground at any size.
        b.AddCylinder(new Vector3(x, GroundTop + 1.6f * size, z), 0.5f * size, 3.2f * size, Palette.Trunk, 6);
        b.AddSphere(new Vector3(x, GroundTop + 5f * size, z), 2.6f * size, leaves, 8, 6);
        b.AddSphere(new Vector3(x + 0.8f * size, GroundTop + 6.2f * size, z - 0.4f * size), 1.7f * size, Palette.LeavesLight, 8, 6);
    }

    static void Bush(MeshBuilder b, float x, float z, Color colour) =>
        b.AddSphere(new Vector3(x, GroundTop + 0.8f, z), 1.8f, colour, 8, 5);

    static void FlowerBed(MeshBuilder b, float x, float z)
    {
        b.AddBox(new Vector3(x, GroundTop + 0.3f, z), new Vector3(5f, 0.6f, 3f), Palette.Trunk);
        Color[] petals = [new(1f, 0.45f, 0.6f), new(1f, 0.85f, 0.3f), new(0.95f, 0.95f, 1f)];
        // Even and odd boxes go to opposite rows while colours repeat every three, so each row
        // shows all three colours once.
        for (int i = 0; i < 6; i++)
            b.AddBox(new Vector3(x - 2f + i * 0.8f, GroundTop + 0.75f, z + (i % 2 == 0 ? -0.6f : 0.6f)), new Vector3(0.6f, 0.4f, 0.6f), petals[i % 3]);
    }

    static void Pond(MeshBuilder b, float x, float z, float radius)
    {
        b.AddCylinder(new Vector3(x, GroundTop + 0.05f, z), radius + 1.2f, 0.2f, Palette.Pavement, 24);
        b.AddCylinder(new Vector3(x, GroundTop + 0.1f, z), radius, 0.22f, Palette.Water, 24);
    }

    static void Building(MeshBuilder b, float x, float z, float height, Color facade)
    {
        const float w = 11f;
        b.AddBox(new Vector3(x, GroundTop + height / 2f, z), new Vector3(w, height, w), facade);
        b.AddBox(new Vector3(x, GroundTop + height + 0.3f, z), new Vector3(w + 0.6f, 0.6f, w + 0.6f), new Color(0.92f, 0.92f, 0.9f));
        var glass = new Color(0.35f, 0.5f, 0.68f);
        // Rows start at 3 and stop 1.5 below the roof: a height of 8 gets two, at 3 and 6.2. The
        // side facing +Z gets no glass.
        for (float y = 3f; y < height - 1.5f; y += 3.2f)
        {
            b.AddBox(new Vector3(x, GroundTop + y, z - w / 2f - 0.02f), new Vector3(w - 2f, 1.4f, 0.1f), glass);
            b.AddBox(new Vector3(x - w / 2f - 0.02f, GroundTop + y, z), new Vector3(0.1f, 1.4f, w - 2f), glass);
            b.AddBox(new Vector3(x + w / 2f + 0.02f, GroundTop + y, z), new Vector3(0.1f, 1.4f, w - 2f), glass);
        }
    }

    static void Palm(MeshBuilder b, float x, float z, float size)
    {
        // Four stacked pieces lean towards +X and get thinner; each is 2.1 tall for a step of 2,
        // so the joints overlap.
        for (int i = 0; i < 4; i++)
            b.AddCylinder(new Vector3(x + i * 0.25f * size, GroundTop + (1f + i * 2f) * size, z), (0.45f - i * 0.05f) * size, 2.1f * size, Palette.Trunk, 6);
        // Continues the lean by one more step (4 × 0.25), placing the crown over the end of the
        // trunk.
        var top = new Vector3(x + 1f * size, GroundTop + 8.2f * size, z);
        b.AddSphere(top, 0.9f * size, new Color(0.55f, 0.4f, 0.25f), 6, 4);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f;
            var leaf = top + new Vector3(MathF.Cos(a) * 2.2f * size, -0.5f * size, MathF.Sin(a) * 2.2f * size);
            b.AddSphere(leaf, 1.5f * size, Palette.Leaves, 6, 4);
        }
    }

    static void Umbrella(MeshBuilder b, float x, float z, Color colour)
    {
        b.AddCylinder(new Vector3(x, GroundTop + 1.6f, z), 0.15f, 3.2f, Palette.BarrierWhite, 6);
        // The canopy's underside sits slightly below the pole's top at 3.2, so no gap shows
        // between them.
        b.AddCylinder(new Vector3(x, GroundTop + 3.3f, z), 2.6f, 0.35f, colour, 12);
        b.AddBox(new Vector3(x + 2.5f, GroundTop + 0.15f, z + 1f), new Vector3(1.8f, 0.3f, 3.6f), new Color(1f, 0.95f, 0.85f));
    }

    static void Add(SceneryParts root, string name, Mesh mesh, bool castShadows) => root.Add((name, mesh, castShadows));
}
