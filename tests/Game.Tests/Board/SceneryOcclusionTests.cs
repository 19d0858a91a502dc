using System.Numerics;
using Engine;
using SlidePark.Board;
using SlidePark.Content;
using SlidePark.Flow;
using SlidePark.Levels;

namespace Game.Tests.Board;

/// <summary>No piece of scenery stands between a camera and a board cell, or between a cell and the sun, on any shipped level.</summary>
/// <remarks>
/// Every board cell is looked at, at its middle and near its four corners, from the menu's and the play's camera framed
/// for a portrait, a landscape and a wide window, in each of the three scenery sets; the sight lines and the line to the
/// sun are tested against every triangle of the scenery's meshes.
/// </remarks>
public class SceneryOcclusionTests
{
    static readonly LevelCatalogue Catalogue = LevelCatalogue.Load();

    static readonly float[] Aspects = [720f / 1280f, 1280f / 720f, 1920f / 1080f];

    static readonly string[] Cameras = ["Intro Camera", "Gameplay Camera"];

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < Catalogue.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void NoScenery_HidesOrShadesABoardCell_FromEitherCamera_InAnySet(int index)
    {
        var level = Catalogue.LoadLevel(index).Level!;
        // Level 7 (index 6) is no step of the scenery cycle, so each load shows the set chosen here.
        using var game = GameFixture.WithLevel(level, () => SaveData.CurrentLevel = 6);
        var faults = new List<string>();
        for (int set = 0; set < Scenery.All.Count; set++)
        {
            if (set == 0) game.StepToMainMenu();
            else
            {
                SaveData.CurrentEnvironment = set;
                game.ReloadToMainMenu();
            }
            var scenery = new Triangles(EnvironmentManager.Instance!.previousEnvironment!);
            var nodes = game.Board;
            var sunward = -RenderSettings.sun!.transform.forward;
            foreach (var cameraName in Cameras)
            {
                var framing = GameObject.Find(cameraName)!.GetComponent<BoardFraming>()!;
                foreach (float aspect in Aspects)
                {
                    framing.Frame(nodes.BoardSize, nodes.EntryRoadDirection, aspect);
                    var eye = framing.transform.position;
                    ForEachCellPoint(nodes.BoardSize, (cell, point) =>
                    {
                        if (scenery.Blocks(eye, point)) faults.Add($"{Scenery.All[set].Name}: {cameraName} at {aspect:0.00} cannot see cell {cell}");
                    });
                }
            }
            ForEachCellPoint(nodes.BoardSize, (cell, point) =>
            {
                if (scenery.Blocks(point, point + sunward * 90f)) faults.Add($"{Scenery.All[set].Name}: cell {cell} lies in a prop's shadow");
            });
        }
        Assert.True(faults.Count == 0, $"level {index + 1}: {faults.Count} faults, first: " + string.Join("; ", faults.Distinct().Take(6)));
        game.AssertNoErrors();
    }

    static void ForEachCellPoint(Vector2Int board, Action<Vector2Int, Vector3> visit)
    {
        const float corner = 3.5f, above = 0.2f;
        for (int x = 0; x < board.x; x++)
            for (int y = 0; y < board.y; y++)
            {
                var c = new Vector3(NodeManager.CellSize * x, above, NodeManager.CellSize * y);
                var cell = new Vector2Int(x, y);
                visit(cell, c);
                visit(cell, c + new Vector3(-corner, 0f, -corner));
                visit(cell, c + new Vector3(corner, 0f, -corner));
                visit(cell, c + new Vector3(-corner, 0f, corner));
                visit(cell, c + new Vector3(corner, 0f, corner));
            }
    }

    /// <summary>The scenery's triangles in world space, bucketed on the ground plane so a line only meets those it passes over.</summary>
    sealed class Triangles
    {
        const float Bucket = 8f;
        readonly List<(Vector3 A, Vector3 B, Vector3 C)> list = new();
        readonly Dictionary<(int, int), List<int>> buckets = new();
        int[] stamps = [];
        int stamp;

        public Triangles(GameObject root)
        {
            foreach (var filter in root.GetComponentsInChildren<MeshFilter>())
            {
                if (filter.sharedMesh is not { } mesh) continue;
                var m = filter.transform.localToWorldMatrix;
                var v = mesh.vertices;
                var t = mesh.triangles;
                for (int i = 0; i + 2 < t.Length; i += 3)
                {
                    var a = Vector3.Transform(v[t[i]], m);
                    var b = Vector3.Transform(v[t[i + 1]], m);
                    var c = Vector3.Transform(v[t[i + 2]], m);
                    // The ground and the water lie under every point looked at.
                    if (MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) < 0.1f) continue;
                    int index = list.Count;
                    list.Add((a, b, c));
                    int x0 = Cell(MathF.Min(a.X, MathF.Min(b.X, c.X))), x1 = Cell(MathF.Max(a.X, MathF.Max(b.X, c.X)));
                    int z0 = Cell(MathF.Min(a.Z, MathF.Min(b.Z, c.Z))), z1 = Cell(MathF.Max(a.Z, MathF.Max(b.Z, c.Z)));
                    for (int bx = x0; bx <= x1; bx++)
                        for (int bz = z0; bz <= z1; bz++)
                        {
                            if (!buckets.TryGetValue((bx, bz), out var inBucket)) buckets[(bx, bz)] = inBucket = new List<int>();
                            inBucket.Add(index);
                        }
                }
            }
            stamps = new int[list.Count];
        }

        static int Cell(float v) => (int)MathF.Floor(v / Bucket);

        /// <summary>True when a scenery triangle crosses the open segment from <paramref name="from"/> to <paramref name="to"/>.</summary>
        public bool Blocks(Vector3 from, Vector3 to)
        {
            stamp++;
            var d = to - from;
            float flat = new Vector2(d.X, d.Z).Length();
            int steps = Math.Max(1, (int)MathF.Ceiling(flat / (Bucket / 4f)));
            for (int s = 0; s <= steps; s++)
            {
                var p = from + d * (s / (float)steps);
                // The neighbours too, so a line that clips a bucket's corner between two samples is not missed.
                for (int ox = -1; ox <= 1; ox++)
                    for (int oz = -1; oz <= 1; oz++)
                    {
                        if (!buckets.TryGetValue((Cell(p.X) + ox, Cell(p.Z) + oz), out var inBucket)) continue;
                        foreach (int i in inBucket)
                        {
                            if (stamps[i] == stamp) continue;
                            stamps[i] = stamp;
                            if (Crosses(from, d, list[i])) return true;
                        }
                    }
            }
            return false;
        }

        // The segment from + t d, 0 < t < 1, against one triangle.
        static bool Crosses(Vector3 from, Vector3 d, (Vector3 A, Vector3 B, Vector3 C) tri)
        {
            var e1 = tri.B - tri.A;
            var e2 = tri.C - tri.A;
            var p = Vector3.Cross(d, e2);
            float det = Vector3.Dot(e1, p);
            if (MathF.Abs(det) < 1e-9f) return false;
            float inv = 1f / det;
            var s = from - tri.A;
            float u = Vector3.Dot(s, p) * inv;
            if (u < 0f || u > 1f) return false;
            var q = Vector3.Cross(s, e1);
            float v = Vector3.Dot(d, q) * inv;
            if (v < 0f || u + v > 1f) return false;
            float t = Vector3.Dot(e2, q) * inv;
            return t > 1e-4f && t < 1f - 1e-4f;
        }
    }
}
