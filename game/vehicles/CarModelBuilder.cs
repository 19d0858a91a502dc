/*
 * Turns a car type, a size in grid cells and a style into a working car under a root object
 * supplied by the caller. Build works out the dimensions, passes them to helpers that add child
 * objects, and stores the components they return on CarController and MeshesDeformation. Geometry
 * goes through a static cache keyed by type and part name, so the type is recorded before the
 * first mesh is requested. Layers and tags are set by a walk over the finished tree, so that step
 * comes last. In model space +z is the nose, +x the right flank and y = 0 the ground.
 */
using System.Numerics;
using Engine;
using SlidePark.Content;
using SlidePark.Levels;

namespace SlidePark.Vehicles;

/// <summary>Builds one car from primitives: dentable body, six windows, doors, wheels with tyre marks, roof loads, markers, spark sensors and effects.</summary>
internal static class CarModelBuilder
{
    static readonly Color Tyre = new(0.12f, 0.12f, 0.13f);
    static readonly Color Hub = new(0.82f, 0.84f, 0.88f);
    static readonly Color HeadLight = new(1f, 0.97f, 0.8f);
    static readonly Color TailLight = new(0.95f, 0.12f, 0.12f);
    static readonly Color Bumper = new(0.22f, 0.23f, 0.26f);
    static readonly Color GlassColor = new(0.22f, 0.42f, 0.62f, 0.92f);

    /// <summary>
    /// White, because the colours of hull, doors, wheels and roof loads are handed to the mesh
    /// builder shape by shape, so one material can draw parts of many colours. It is assigned
    /// through sharedMaterial: changing it at run time changes it on all cars at once.
    /// </summary>
    static readonly Material BodyMaterial = new(Color.white) { name = "CarBody" };
    static readonly Material GlassMaterial = new(GlassColor, MaterialRenderMode.Transparent) { name = "CarGlass" };
    static readonly Material MarkerMaterial = new(new Color(1f, 0.93f, 0.3f)) { name = "CarMarker", unlit = true };
    static readonly Material BadgeMaterial = new(Color.white) { name = "ParkBadge", unlit = true, doubleSided = true };
    static readonly Material TrailMaterial = new(new Color(0.1f, 0.1f, 0.1f, 0.55f), MaterialRenderMode.Transparent) { name = "TyreMark", unlit = true };
    static readonly Material SparkMaterial = new(new Color(1f, 0.85f, 0.45f), MaterialRenderMode.Additive) { name = "Spark" };
    /// <summary>
    /// One material per car type, created from the style of the first car built of that type. Later
    /// cars of the type reuse it without looking at their own style's colour.
    /// </summary>
    static readonly Dictionary<CarType, Material> BaseColours = new();

    // Every car of a type is the same shape, so its meshes are built once and shared by all its cars: a
    // level's load then builds no car geometry. A dent works on the filter's own copy (made on the first
    // dent), never on these.
    static readonly Dictionary<(CarType, string), Mesh> SharedMeshes = new();
    /// <summary>
    /// Half of the cache key used by Shared. The helpers read it instead of taking the type as a
    /// parameter, so two builds must not overlap, and Build has to set it before its first call to
    /// a helper that asks for a mesh.
    /// </summary>
    static CarType building;

    /// <summary>The mesh of part <paramref name="part"/> of the car type being built, built the first time it is asked for.</summary>
    static Mesh Shared(string part, Func<Mesh> build)
    {
        // Part names must be unique within a type: a second part asking under a used name gets the
        // first part's mesh, and its own delegate is not run. For the same reason the sizes a
        // delegate captures count only on the first request.
        if (!SharedMeshes.TryGetValue((building, part), out var mesh))
        {
            // The entry is added after the delegate returns, so a build that throws leaves nothing
            // in the cache and the next request tries again.
            mesh = build();
            SharedMeshes.Add((building, part), mesh);
        }
        return mesh;
    }

    /// <summary>
    /// Expects a root that has not been built yet, since components and children are added without
    /// checking for existing ones. Cars of one type must also agree in size and style: meshes come
    /// from the first car of the type, while colliders and positions are worked out afresh for each
    /// car.
    /// </summary>
    public static void Build(GameObject root, CarType type, Vector2Int size, CarStyle style)
    {
        // Loose pieces fly through the sliding car instead of slowing it: a slide must end only at a car or a fence.
        Physics.IgnoreLayerCollision(GameLayers.Player, GameLayers.CarPiece);
        root.tag = CarTags.Car;
        building = type;

        // A grid cell is 10 units wide, and the margin is taken off both sides so that
        // neighbouring cars keep a gap.
        float width = size.x * 10f - 2f * CarTemplates.SideMargin;
        float length = size.y * 10f - 2f * CarTemplates.EndMargin;
        bool truck = style.Extra == CarExtra.Container;
        float wheelRadius = style.Extra == CarExtra.Spoiler ? 1.0f : truck ? 1.35f : 1.15f;
        // Heights stack upward from the wheel radius: the hull starts at 55% of it, so the wheels
        // reach up past the hull's underside. A radius of 1.15 puts the underside at 0.6325, and
        // the body and cabin heights are added to that.
        float bodyBottom = wheelRadius * 0.55f;
        float bodyTop = bodyBottom + style.BodyHeight;
        float front = length / 2f;

        var car = root.AddComponent<CarController>();
        car.carData = new CarData(type, size);
        if (!BaseColours.TryGetValue(type, out var baseColour))
        {
            baseColour = new Material(style.Body) { name = "CarBase" + style.Name };
            BaseColours.Add(type, baseColour);
        }
        car.carBaseColor = baseColour;

        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 10f;
        // The car starts with all motion and rotation frozen, so contacts do not push it until
        // other code changes the constraints.
        rb.constraints = RigidbodyConstraints.FreezeAll;
        car.rb = rb;

        // The root stands at the centre of the car's front left cell, and this offset moves the
        // model to the centre of the whole footprint. A car of 1 by 2 cells gets (0, 0, -5), one
        // of 2 by 3 cells gets (5, 0, -10).
        var model = Child(root.transform, "Model", new Vector3((size.x - 1) * 5f, 0f, -(size.y - 1) * 5f)).transform;
        car.model = model;
        // Read after the offset has been applied, so it holds the model's resting place rather
        // than zero.
        car.modelRest = model.localPosition;

        // The body: a rounded hull with bumpers and lights, dense enough for a dent to show.
        // Each dentable part is drawn plain (its outline without the inner grid) until a dent first reaches it.
        var body = Part(model, "Body", Shared("Body", () => Hull(style, width, length, bodyBottom, bodyTop, front, dentable: false)), BodyMaterial);
        // Runs parallel to the filters list below: the mesh at index i is the finely split version
        // of the part whose filter is at index i. Add body, cabin and container to both lists in
        // the same order, or a dent would swap in another part's shape.
        var dentable = new List<Mesh?> { Shared("Body dentable", () => Hull(style, width, length, bodyBottom, bodyTop, front, dentable: true)) };

        // The cabin (or the truck's cab), its own dentable mesh.
        float cabinFront = front - style.CabinStart * length;
        // CabinStart and CabinEnd are fractions of the car's length counted back from the nose.
        // With a length of 16, values of 0.25 and 0.75 would place the cabin from z = 4 to z = -4.
        float cabinBack = front - style.CabinEnd * length;
        float cabinLength = cabinFront - cabinBack;
        float cabinWidth = width - style.CabinInset;
        float cabinMid = (cabinFront + cabinBack) / 2f;
        float cabinY = bodyTop + style.CabinHeight / 2f;
        var cabinSize = new Vector3(cabinWidth, style.CabinHeight, cabinLength);
        // Both versions have the same outline and differ in how finely the rounded box is split.
        // Roof extras are part of this mesh, so they need no object of their own.
        Mesh Cabin(bool fine)
        {
            var cabinMesh = new MeshBuilder()
                .AddRoundedBox(new Vector3(0f, cabinY, cabinMid), cabinSize, 0.4f, style.Body, 2, fine ? DentSplits(cabinSize) : Vector3Int.one);
            AddRoofExtras(cabinMesh, style, cabinWidth, cabinMid, bodyTop + style.CabinHeight);
            return cabinMesh.ToMesh("CarCabin");
        }
        var cabin = Part(model, "Cabin", Shared("Cabin", () => Cabin(false)), BodyMaterial);
        dentable.Add(Shared("Cabin dentable", () => Cabin(true)));

        var filters = new List<MeshFilter?> { body.GetComponent<MeshFilter>(), cabin.GetComponent<MeshFilter>() };
        if (truck)
        {
            float boxFront = cabinBack - 0.6f;
            // Chosen so that the box ends flush with the hull's tail: boxFront - boxLength equals
            // -front. With front at 10 and the cab's back at 4, the box starts at 3.4, is 13.4
            // long and ends at -10.
            float boxLength = boxFront + front;
            var boxSize = new Vector3(width + 0.2f, 4.6f, boxLength);
            Mesh Container(bool fine)
            {
                var box = new MeshBuilder()
                    .AddRoundedBox(new Vector3(0f, bodyTop + 2.2f, boxFront - boxLength / 2f), boxSize, 0.25f, new Color(0.96f, 0.55f, 0.15f), 2, fine ? DentSplits(boxSize) : Vector3Int.one);
                // Seven ribs at the inner eighths of the box, leaving out its two ends. They are
                // 0.2 wider than the box but 0.2 lower, so they stand out on the flanks and stay
                // hidden at the roof.
                for (int k = 1; k < 8; k++)
                {
                    float z = boxFront - boxLength * k / 8f;
                    box.AddBox(new Vector3(0f, bodyTop + 2.2f, z), new Vector3(width + 0.4f, 4.4f, 0.18f), new Color(0.85f, 0.42f, 0.1f));
                }
                return box.ToMesh("CarContainer");
            }
            filters.Add(Part(model, "Container", Shared("Container", () => Container(false)), BodyMaterial).GetComponent<MeshFilter>());
            dentable.Add(Shared("Container dentable", () => Container(true)));
        }

        // Windows: front and back screens, two on each flank.
        float glassHeight = style.CabinHeight * 0.68f;
        float glassY = cabinY + style.CabinHeight * 0.05f;
        // Two panes of 0.42 cabin lengths, centred 0.23 either side of the middle, cover 0.02 to
        // 0.44 each way. That leaves a pillar of 0.04 between them and 0.06 at each end.
        float sideLength = cabinLength * 0.42f;
        // A pane is 0.14 thick and centred 0.06 outside the cabin wall, so it sinks 0.01 into the
        // wall and leaves no visible slit behind it. The side panes use the same offset through
        // sideX.
        car.frontGlassMesh = Glass(model, "FrontGlass", new Vector3(0f, glassY, cabinFront + 0.06f), new Vector3(cabinWidth * 0.84f, glassHeight, 0.14f));
        // Without a rear window backGlassMesh is not assigned here, so code that reads it must
        // allow for that.
        if (style.HasRearWindow)
            car.backGlassMesh = Glass(model, "BackGlass", new Vector3(0f, glassY, cabinBack - 0.06f), new Vector3(cabinWidth * 0.8f, glassHeight, 0.14f));
        float sideX = cabinWidth / 2f + 0.06f;
        float frontPane = cabinMid + cabinLength * 0.23f;
        float backPane = cabinMid - cabinLength * 0.23f;
        car.leftFrontGlassMesh = Glass(model, "LeftFrontGlass", new Vector3(-sideX, glassY, frontPane), new Vector3(0.14f, glassHeight, sideLength));
        car.leftBackGlassMesh = Glass(model, "LeftBackGlass", new Vector3(-sideX, glassY, backPane), new Vector3(0.14f, glassHeight, sideLength));
        car.rightFrontGlassMesh = Glass(model, "RightFrontGlass", new Vector3(sideX, glassY, frontPane), new Vector3(0.14f, glassHeight, sideLength));
        car.rightBackGlassMesh = Glass(model, "RightBackGlass", new Vector3(sideX, glassY, backPane), new Vector3(0.14f, glassHeight, sideLength));

        // Doors below the front side windows.
        float doorLength = Math.Min(cabinLength * 0.5f, 4.2f);
        float doorZ = frontPane;
        float doorHeight = style.BodyHeight * 0.82f;
        float doorY = bodyBottom + style.BodyHeight * 0.48f;
        // The door is 0.24 thick and centred 0.12 outside the hull, which lays its inner face
        // exactly on the hull's side.
        car.leftDoor = Door(model, "LeftDoor", new Vector3(-(width / 2f + 0.12f), doorY, doorZ), new Vector3(0.24f, doorHeight, doorLength), style, -1);
        car.rightDoor = Door(model, "RightDoor", new Vector3(width / 2f + 0.12f, doorY, doorZ), new Vector3(0.24f, doorHeight, doorLength), style, 1);

        // Wheels, inside the body's width so a car never reaches into the next lane.
        float axle = Math.Max(1.7f, length * 0.17f) + wheelRadius * 0.2f;
        // With a tyre 0.9 wide, a centre 0.5 in from the side leaves the tyre's outer edge 0.05
        // inside the hull.
        float wheelX = width / 2f - 0.5f;
        // The centre is one radius up, so the tyre touches the ground. The axle distance is
        // counted inward from each end of the car: a length of 16 and a radius of 1.15 give 2.72 +
        // 0.23 = 2.95. The 1.7 minimum applies to lengths below 10.
        car.leftFrontWheel = Wheel(model, "LeftFrontWheel", new Vector3(-wheelX, wheelRadius, front - axle), wheelRadius, -1);
        car.rightFrontWheel = Wheel(model, "RightFrontWheel", new Vector3(wheelX, wheelRadius, front - axle), wheelRadius, 1);
        car.leftBackWheel = Wheel(model, "LeftBackWheel", new Vector3(-wheelX, wheelRadius, -front + axle), wheelRadius, -1);
        car.rightBackWheel = Wheel(model, "RightBackWheel", new Vector3(wheelX, wheelRadius, -front + axle), wheelRadius, 1);

        // Roof loads; the container truck carries none.
        float roof = bodyTop + style.CabinHeight;
        // On a container truck antenna and bag are left unassigned, so their users must allow for
        // that.
        if (!truck)
        {
            car.antenna = Antenna(model, new Vector3(-cabinWidth * 0.32f, roof, cabinBack + 0.6f));
            car.bag = Bag(model, new Vector3(0f, roof, cabinMid - cabinLength * 0.05f), cabinWidth * 0.62f, Math.Min(cabinLength * 0.55f, 3.4f));
        }

        car.bottomRectangleParent = BottomMarker(model, size);
        // The truck's container rises to 4.5 above the hull, higher than its cab may be, so the
        // badge is placed from the container there and from the cabin roof on other cars.
        car.parkCompleteImageParent = Badge(model, (truck ? bodyTop + 4.6f : roof) + 4.5f);

        // The body's collision box and, for obstacles, the wheels' own boxes.
        var bodyCollider = Child(model, "BodyCollider", new Vector3(0f, 0.2f + CarTemplates.ColliderHeight / 2f, 0f));
        car.bodyCollider = bodyCollider.AddComponent<BoxCollider>();
        // Covers the hull's plain width and length: bumpers, lights and doors reach slightly
        // beyond it. Its underside is 0.2 above the ground.
        car.bodyCollider.size = new Vector3(width, CarTemplates.ColliderHeight, length);

        var deformation = root.AddComponent<MeshesDeformation>();
        // The two arrays are matched by index, as built above. Glass, doors, wheels and roof loads
        // are not in them, so they are not dented.
        deformation.meshFilters = filters.ToArray();
        deformation.dentableMeshes = dentable.ToArray();
        deformation.colliders = [bodyCollider.GetComponent<BoxCollider>()];
        deformation.impactDamage = 0.55f;
        deformation.deformationRadius = 3f;
        deformation.maxDeformation = 1.3f;
        car.meshesDeformation = deformation;

        // This effect hangs on the root and the two wheel effects on the model, so those two
        // follow any movement of the model relative to the root.
        car.sparkParticle = SparkEffect(root.transform, "Spark", Vector3.Zero, Vector3.Zero, 60f);
        car.frontWheelSparkParticle = SparkEffect(model, "FrontWheelSpark", new Vector3(0f, 0.25f, front - axle), new Vector3(-25f, 180f, 0f), 45f);
        car.backWheelSparkParticle = SparkEffect(model, "BackWheelSpark", new Vector3(0f, 0.25f, -front + axle), new Vector3(-25f, 180f, 0f), 45f);

        SparkSensor(model, SparkleLocation.Forward, width, length);
        SparkSensor(model, SparkleLocation.Back, width, length);
        SparkSensor(model, SparkleLocation.Left, width, length);
        SparkSensor(model, SparkleLocation.Right, width, length);

        // Reaches objects that exist at this moment. A child added to the car after this call
        // keeps its default layer and tag, so new parts belong above it.
        SetLayer(root.transform, GameLayers.Car, CarTags.Car);
    }

    /// <summary>
    /// The plain and the dentable hull come from the same code so that their outlines match. The
    /// flag affects the splitting of the main rounded box, while bumpers, lights and trim are the
    /// same in both.
    /// </summary>
    static Mesh Hull(CarStyle style, float width, float length, float bodyBottom, float bodyTop, float front, bool dentable)
    {
        var hull = new MeshBuilder();
        var hullSize = new Vector3(width, style.BodyHeight, length);
        hull.AddRoundedBox(new Vector3(0f, bodyBottom + style.BodyHeight / 2f, 0f), hullSize, 0.45f, style.Body, 2, dentable ? DentSplits(hullSize) : Vector3Int.one);
        // The bumper is 0.4 deep and centred 0.1 beyond the nose, so it is half sunk into the
        // hull's end and reaches 0.3 past it.
        hull.AddBox(new Vector3(0f, bodyBottom + 0.35f, front + 0.1f), new Vector3(width * 0.96f, 0.6f, 0.4f), Bumper, 2);
        hull.AddBox(new Vector3(0f, bodyBottom + 0.35f, -front - 0.1f), new Vector3(width * 0.96f, 0.6f, 0.4f), Bumper, 2);
        // Runs for s = -1 and s = 1, mirroring lights and trim strips to the left and right.
        for (int s = -1; s <= 1; s += 2)
        {
            hull.AddBox(new Vector3(s * width * 0.33f, bodyTop - 0.6f, front + 0.05f), new Vector3(width * 0.2f, 0.45f, 0.2f), HeadLight);
            hull.AddBox(new Vector3(s * width * 0.35f, bodyTop - 0.55f, -front - 0.05f), new Vector3(width * 0.18f, 0.4f, 0.2f), TailLight);
            hull.AddBox(new Vector3(s * (width / 2f + 0.03f), bodyBottom + style.BodyHeight * 0.55f, 0f), new Vector3(0.08f, 0.18f, length * 0.86f), style.Trim);
        }
        AddExtrasToHull(hull, style, width, length, bodyTop);
        return hull.ToMesh("CarBody");
    }

    /// <summary>
    /// Adds the decorations that belong to the hull, so they share its material and its dents.
    /// Styles without a case here add nothing; the container is a separate part made in Build.
    /// </summary>
    static void AddExtrasToHull(MeshBuilder hull, CarStyle style, float width, float length, float bodyTop)
    {
        switch (style.Extra)
        {
            case CarExtra.TaxiSign:
                // Six squares of 0.14 lengths with centres 0.14 apart meet edge to edge, giving a
                // chequered band from 0.42 to -0.42 of the length on both flanks.
                for (int k = 0; k < 6; k++)
                {
                    var colour = k % 2 == 0 ? new Color(0.1f, 0.1f, 0.1f) : Color.white;
                    float z = length * 0.35f - k * length * 0.14f;
                    hull.AddBox(new Vector3(width / 2f + 0.05f, bodyTop - 0.45f, z), new Vector3(0.08f, 0.35f, length * 0.14f), colour);
                    hull.AddBox(new Vector3(-width / 2f - 0.05f, bodyTop - 0.45f, z), new Vector3(0.08f, 0.35f, length * 0.14f), colour);
                }
                break;
            case CarExtra.PoliceLights:
                hull.AddBox(new Vector3(0f, bodyTop + 0.02f, length * 0.33f), new Vector3(width * 0.98f, 0.06f, length * 0.3f), style.Trim);
                hull.AddBox(new Vector3(0f, bodyTop + 0.02f, -length * 0.38f), new Vector3(width * 0.98f, 0.06f, length * 0.22f), style.Trim);
                break;
            case CarExtra.Spoiler:
                // The wing's underside is 0.67 above the hull and the two posts rise to 0.7, so
                // they overlap by 0.03 and no gap shows.
                hull.AddBox(new Vector3(0f, bodyTop + 0.75f, -length / 2f + 0.5f), new Vector3(width * 0.92f, 0.16f, 0.9f), style.Trim);
                hull.AddBox(new Vector3(width * 0.3f, bodyTop + 0.35f, -length / 2f + 0.5f), new Vector3(0.16f, 0.7f, 0.3f), style.Trim);
                hull.AddBox(new Vector3(-width * 0.3f, bodyTop + 0.35f, -length / 2f + 0.5f), new Vector3(0.16f, 0.7f, 0.3f), style.Trim);
                hull.AddBox(new Vector3(0f, bodyTop + 0.01f, 0f), new Vector3(0.6f, 0.04f, length * 0.96f), Color.white);
                break;
            case CarExtra.OpenBed:
                float bedLength = length * 0.52f;
                hull.AddBox(new Vector3(0f, bodyTop + 0.01f, -length / 2f + bedLength / 2f + 0.3f), new Vector3(width - 0.8f, 0.04f, bedLength), new Color(0.2f, 0.24f, 0.2f));
                hull.AddBox(new Vector3(0f, bodyTop + 0.35f, -length / 2f + bedLength * 0.5f), new Vector3(width * 0.5f, 0.7f, bedLength * 0.35f), new Color(0.62f, 0.44f, 0.26f));
                break;
        }
    }

    /// <summary>
    /// The roof height passed in is the cabin's top, and shapes are raised from it by half their
    /// height or a little more. Styles without a case leave the cabin bare.
    /// </summary>
    static void AddRoofExtras(MeshBuilder cabin, CarStyle style, float cabinWidth, float cabinMid, float roof)
    {
        switch (style.Extra)
        {
            case CarExtra.TaxiSign:
                cabin.AddBox(new Vector3(0f, roof + 0.35f, cabinMid), new Vector3(cabinWidth * 0.42f, 0.7f, 1.1f), new Color(1f, 0.96f, 0.75f), 2);
                // Slightly wider and deeper than the sign, so the dark band stands out around it
                // instead of flickering in the same plane.
                cabin.AddBox(new Vector3(0f, roof + 0.4f, cabinMid), new Vector3(cabinWidth * 0.44f, 0.22f, 1.14f), new Color(0.1f, 0.1f, 0.1f));
                break;
            case CarExtra.PoliceLights:
                // Lamps of 0.38 cabin widths centred at 0.2 either side leave a gap of 0.02
                // between the two colours.
                cabin.AddBox(new Vector3(-cabinWidth * 0.2f, roof + 0.28f, cabinMid), new Vector3(cabinWidth * 0.38f, 0.5f, 0.9f), new Color(0.15f, 0.35f, 1f), 2);
                cabin.AddBox(new Vector3(cabinWidth * 0.2f, roof + 0.28f, cabinMid), new Vector3(cabinWidth * 0.38f, 0.5f, 0.9f), new Color(1f, 0.15f, 0.15f), 2);
                break;
        }
    }

    // A dent spreads over about three units, so vertices about this far apart are enough for it to show;
    // each axis is split on its own, so a low, long body is not also split finely across its height.
    const float DentStep = 1.2f;

    static Vector3Int DentSplits(Vector3 size) => new(DentSplit(size.X), DentSplit(size.Y), DentSplit(size.Z));

    /// <summary>
    /// The cast rounds down and the clamp keeps at least one piece and at most 18. An extent of 0.9
    /// gives 0 and becomes 1, 17 gives 14, and 28 gives 23 and is cut to 18.
    /// </summary>
    static int DentSplit(float extent) => Math.Clamp((int)(extent / DentStep), 1, 18);

    static GameObject Child(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    /// <summary>
    /// Sits at the model's origin, so its mesh must be built in model coordinates. Doors, wheels
    /// and roof loads are instead built around their own pivot and then positioned.
    /// </summary>
    static GameObject Part(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = Child(parent, name, Vector3.Zero);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    /// <summary>
    /// The mesh is white because the tint comes from the glass material. The object's name doubles
    /// as the cache key, which keeps panes of different sizes apart.
    /// </summary>
    static MeshRenderer Glass(Transform parent, string name, Vector3 position, Vector3 size)
    {
        var go = Child(parent, name, position);
        go.AddComponent<MeshFilter>().sharedMesh = Shared(name, () => Primitives.Box(size, Color.white, 3));
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = GlassMaterial;
        renderer.shadowCastingMode = ShadowCastingMode.Off;
        return renderer;
    }

    /// <summary>
    /// The side value of -1 or 1 moves the handle and trim line to the outer face, so left and
    /// right doors need separate meshes and therefore separate names.
    /// </summary>
    static CarPiece Door(Transform parent, string name, Vector3 position, Vector3 size, CarStyle style, int side)
    {
        var go = Child(parent, name, position);
        var mesh = Shared(name, () => new MeshBuilder()
            .AddBox(Vector3.Zero, size, style.Body, 2)
            .AddBox(new Vector3(side * size.X * 0.6f, size.Y * 0.22f, -size.Z * 0.25f), new Vector3(0.08f, 0.16f, 0.7f), style.Trim)
            .AddBox(new Vector3(side * size.X * 0.55f, -size.Y * 0.05f, 0f), new Vector3(0.06f, 0.1f, size.Z * 0.96f), style.Trim)
            .ToMesh(name));
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = BodyMaterial;
        return Piece(go, size, null);
    }

    static CarPiece Wheel(Transform parent, string name, Vector3 position, float radius, int side)
    {
        var go = Child(parent, name, position);
        const float tyreWidth = 0.9f;
        go.AddComponent<MeshFilter>().sharedMesh = Shared(name, () =>
        {
            var mesh = new MeshBuilder();
            // The builder's cylinders stand upright along y. A quarter turn about z lays them
            // along x, the axle's direction, and it must be set before the shapes are added.
            mesh.transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
            mesh.AddCylinder(Vector3.Zero, radius, tyreWidth, Tyre, 14);
            mesh.AddCylinder(new Vector3(-side * 0.05f, 0f, 0f), radius * 0.55f, tyreWidth + 0.08f, Hub, 10);
            return mesh.ToMesh(name);
        });
        go.AddComponent<MeshRenderer>().sharedMaterial = BodyMaterial;

        // Placed 0.06 above the tyre's lowest point, so the mark is drawn just over the ground
        // rather than in it.
        var trailGo = Child(go.transform, "TyreMark", new Vector3(0f, -radius + 0.06f, 0f));
        var trail = trailGo.AddComponent<TrailRenderer>();
        trail.time = 1.4f;
        trail.startWidth = 0.8f;
        trail.endWidth = 0.5f;
        trail.minVertexDistance = 0.4f;
        // Starts switched off; the renderer is handed to the piece so that marks can be turned on
        // when needed.
        trail.emitting = false;
        trail.sharedMaterial = TrailMaterial;
        trail.colorGradient = new Gradient(new Color(0.08f, 0.08f, 0.08f, 0.6f), new Color(0.08f, 0.08f, 0.08f, 0f));
        return Piece(go, new Vector3(tyreWidth, radius * 2f, radius * 2f), trail);
    }

    static CarPiece Antenna(Transform parent, Vector3 position)
    {
        var go = Child(parent, "Antenna", position);
        var mesh = Shared("Antenna", static () => new MeshBuilder()
            .AddCylinder(new Vector3(0f, 0.15f, 0f), 0.28f, 0.3f, Bumper, 10)
            .AddCylinder(new Vector3(0f, 1.4f, 0f), 0.07f, 2.5f, new Color(0.2f, 0.2f, 0.22f), 6)
            .AddSphere(new Vector3(0f, 2.7f, 0f), 0.22f, new Color(1f, 0.2f, 0.2f), 8, 6)
            .ToMesh("Antenna"));
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = BodyMaterial;
        // The antenna is modelled upward from its foot so that its pivot rests on the roof. The
        // box therefore needs a centre half its height up, 1.45 of 2.9; the bag does the same with
        // 0.45 of 0.9.
        return Piece(go, new Vector3(0.6f, 2.9f, 0.6f), null, new Vector3(0f, 1.45f, 0f));
    }

    static CarPiece Bag(Transform parent, Vector3 position, float width, float length)
    {
        var go = Child(parent, "Bag", position);
        var leather = new Color(0.58f, 0.36f, 0.2f);
        var strap = new Color(0.25f, 0.16f, 0.1f);
        var mesh = Shared("Bag", () => new MeshBuilder()
            .AddRoundedBox(new Vector3(0f, 0.45f, 0f), new Vector3(width, 0.9f, length), 0.2f, leather, 2)
            .AddBox(new Vector3(0f, 0.46f, length * 0.25f), new Vector3(width + 0.08f, 0.94f, 0.2f), strap)
            .AddBox(new Vector3(0f, 0.46f, -length * 0.25f), new Vector3(width + 0.08f, 0.94f, 0.2f), strap)
            .ToMesh("Bag"));
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = BodyMaterial;
        return Piece(go, new Vector3(width, 0.9f, length), null, new Vector3(0f, 0.45f, 0f));
    }

    /// <summary>
    /// Common finish for doors, wheels and roof loads. The solid box goes on the piece itself and
    /// the trigger on a child, because the two need different layers. The trail is null for
    /// anything but a wheel.
    /// </summary>
    static CarPiece Piece(GameObject go, Vector3 size, TrailRenderer? trail, Vector3 centre = default)
    {
        var collider = go.AddComponent<BoxCollider>();
        collider.size = size;
        collider.center = centre;
        // A slightly larger trigger on a layer the player's car meets, so a loose piece can be kicked
        // although its own layer passes through the sliding car.
        var zone = Child(go.transform, "KickZone", Vector3.Zero);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        // One unit more on each axis, so the zone reaches 0.5 beyond the piece on every side.
        trigger.size = size + new Vector3(1f);
        trigger.center = centre;
        var piece = go.AddComponent<CarPiece>();
        piece.pieceCollider = collider;
        piece.kickZone = trigger;
        piece.wheelTrailRenderer = trail;
        return piece;
    }

    static Transform BottomMarker(Transform parent, Vector2Int size)
    {
        var go = Child(parent, "BottomRectangle", new Vector3(0f, 0.06f, 0f));
        // The frame keeps 0.4 inside the footprint on each side: 1 by 2 cells give 9.2 by 19.2.
        // The side bars are shortened by both edge widths, to 18.1 here, so that bars do not
        // overlap at the corners.
        float w = size.x * 10f - 0.8f, l = size.y * 10f - 0.8f;
        const float edge = 0.55f;
        var mesh = Shared("BottomRectangle", () => new MeshBuilder()
            .AddBox(new Vector3(0f, 0f, l / 2f - edge / 2f), new Vector3(w, 0.08f, edge), Color.white)
            .AddBox(new Vector3(0f, 0f, -l / 2f + edge / 2f), new Vector3(w, 0.08f, edge), Color.white)
            .AddBox(new Vector3(w / 2f - edge / 2f, 0f, 0f), new Vector3(edge, 0.08f, l - 2f * edge), Color.white)
            .AddBox(new Vector3(-w / 2f + edge / 2f, 0f, 0f), new Vector3(edge, 0.08f, l - 2f * edge), Color.white)
            .ToMesh("BottomRectangle"));
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = MarkerMaterial;
        renderer.shadowCastingMode = ShadowCastingMode.Off;
        return go.transform;
    }

    // Drawn on its underside: the car turns the badge over (a half turn about x) when it shows it.
    static Transform Badge(Transform parent, float height)
    {
        var go = Child(parent, "ParkCompleteImage", new Vector3(0f, height, 0f));
        go.AddComponent<MeshFilter>().sharedMesh = Shared("ParkBadge", static () =>
        {
            var green = new Color(0.2f, 0.82f, 0.35f);
            // The green disc is smaller but reaches 0.06 lower than the white one, so from below a
            // white ring shows around it, while from above the white disc covers it.
            var mesh = new MeshBuilder()
                .AddCylinder(Vector3.Zero, 2.6f, 0.3f, Color.white, 28)
                .AddCylinder(new Vector3(0f, -0.05f, 0f), 2.25f, 0.32f, green, 28);
            // A tick seen from above: local z is mirrored by the half turn.
            mesh.transform = Matrix4x4.CreateRotationY(-0.8f) * Matrix4x4.CreateTranslation(-0.65f, -0.25f, 0.25f);
            // The bar is added at the origin and the transform turns it before moving it, so it
            // spins about its own centre. The tick lies between -0.3 and -0.2, just below the
            // green disc's face at -0.21.
            mesh.AddBox(Vector3.Zero, new Vector3(1.5f, 0.1f, 0.5f), Color.white);
            mesh.transform = Matrix4x4.CreateRotationY(0.95f) * Matrix4x4.CreateTranslation(0.45f, -0.25f, -0.2f);
            mesh.AddBox(Vector3.Zero, new Vector3(2.7f, 0.1f, 0.5f), Color.white);
            return mesh.ToMesh("ParkBadge");
        });
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = BadgeMaterial;
        renderer.shadowCastingMode = ShadowCastingMode.Off;
        return go.transform;
    }

    static ParticleSystem SparkEffect(Transform parent, string name, Vector3 position, Vector3 euler, float rate)
    {
        var go = Child(parent, name, position);
        go.transform.localRotation = VectorMath.Euler(euler.X, euler.Y, euler.Z);
        var ps = go.AddComponent<ParticleSystem>();
        var main = ps.main;
        // Nothing is emitted until other code starts the effect, and since it loops it must also
        // be stopped from outside.
        main.playOnAwake = false;
        main.loop = true;
        main.duration = 1f;
        main.startLifetime = new ParticleSystem.MinMaxCurve(0.2f, 0.45f);
        main.startSpeed = new ParticleSystem.MinMaxCurve(8f, 16f);
        main.startSize = new ParticleSystem.MinMaxCurve(0.25f, 0.5f);
        main.startColor = new ParticleSystem.MinMaxGradient(new Color(1f, 0.95f, 0.6f), new Color(1f, 0.65f, 0.2f));
        main.gravityModifier = 1.5f;
        // Sparks live in world space, so those already in the air stay behind when the car moves
        // on.
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        // A ceiling well above normal use: at the highest rate of 60 per second and a life of at
        // most 0.45 seconds, about 27 sparks are alive at once.
        main.maxParticles = 120;
        ps.emission.rateOverTime = rate;
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = 30f;
        ps.shape.radius = 0.15f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new Gradient(Color.white, new Color(1f, 0.35f, 0.1f, 0f));
        var renderer = go.AddComponent<ParticleSystemRenderer>();
        renderer.renderMode = ParticleSystemRenderMode.Stretch;
        renderer.velocityScale = 0.09f;
        renderer.lengthScale = 1f;
        renderer.sharedMaterial = SparkMaterial;
        return ps;
    }

    // A trigger along one side, reaching into the next lane, with the two ends where sparks may show.
    static void SparkSensor(Transform parent, SparkleLocation location, float width, float length)
    {
        const float depth = 4.4f, height = 2.4f;
        bool endSide = location is SparkleLocation.Forward or SparkleLocation.Back;
        float sign = location is SparkleLocation.Forward or SparkleLocation.Right ? 1f : -1f;
        // Pushed out by half the trigger's depth, so its inner face lies on the car's side. For a
        // car 8 wide, the right sensor is centred at x = 6.2 and covers 4 to 8.4.
        Vector3 centre = endSide
            ? new Vector3(0f, height / 2f, sign * (length / 2f + depth / 2f))
            : new Vector3(sign * (width / 2f + depth / 2f), height / 2f, 0f);
        var go = Child(parent, "SparkSensor" + location, centre);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = endSide ? new Vector3(width, height, depth) : new Vector3(depth, height, length);
        var sensor = go.AddComponent<CarSparkSensor>();
        sensor.sparkleLocation = location;

        // The first point is where motion toward the car's right (ends) or front (flanks) ends up; the
        // sparks fly back the way the scraping car came.
        float face = -depth / 2f + 0.1f;
        if (endSide)
        {
            // Local to the sensor, so the sign is reversed to point back at the car. The result is
            // 0.1 outside the bodywork, the same distance the flanks get from face.
            float z = -sign * (depth / 2f - 0.1f);
            sensor.firstPoint = Point(go.transform, "FirstPoint", new Vector3(width / 2f, 0.4f, z), -90f);
            sensor.secondPoint = Point(go.transform, "SecondPoint", new Vector3(-width / 2f, 0.4f, z), 90f);
        }
        else
        {
            float x = sign * face;
            sensor.firstPoint = Point(go.transform, "FirstPoint", new Vector3(x, 0.4f, length / 2f), 180f);
            sensor.secondPoint = Point(go.transform, "SecondPoint", new Vector3(x, 0.4f, -length / 2f), 0f);
        }
    }

    static Transform Point(Transform parent, string name, Vector3 position, float yaw)
    {
        var go = Child(parent, name, position);
        // The pitch of -25 degrees tilts the spray upward; the yaw picks its direction along the
        // scraped side.
        go.transform.localRotation = VectorMath.Euler(-25f, yaw, 0f);
        return go.transform;
    }

    /// <summary>
    /// Walks the tree depth first. Kick zones are recognised by name and skipped with all below
    /// them, so the name used in Piece and the one tested here must stay the same.
    /// </summary>
    static void SetLayer(Transform t, int layer, string tag)
    {
        t.gameObject.layer = layer;
        t.gameObject.tag = tag;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            // A loose piece's kick zone stays on the default layer, which the player's car meets.
            if (child.name == "KickZone") continue;
            SetLayer(child, layer, tag);
        }
    }
}
