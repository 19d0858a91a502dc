using System.Numerics;
using Engine;
using SlidePark.Board;
using SlidePark.Content;
using SlidePark.Flow;
using SlidePark.Levels;
using Vonta;
using Vonta.WaitSystem;

namespace SlidePark.Vehicles;

/// <summary>Puts the level's vehicles on the board, spawns the player's cars one by one and decides whether a car is parked.</summary>
/// <remarks>
/// The scene builder hands it the board (<see cref="board"/>), the level (<see cref="levelSource"/>) and the side that
/// steers (<see cref="player"/>), and it hands the board and the steering side on to every car it makes. It spawns
/// and answers; it calls nobody back.
/// </remarks>
public class CarManager : MonoSingleton<CarManager>
{
    /// <summary>Seconds of a new car's drive from outside the board onto its entry cell.</summary>
    public const float DriveInDuration = 2f;

    public float distanceFromEntryPoint = 50f;
    public Transform? carParent;
    public Transform? targetParent;
    public List<Prefab> carFabs = new();
    public Prefab? targetFab;
    public Transform? playerCarParent;
    public List<CarPlayData> carPlayDatas = new();
    public List<TargetController> targets = new();
    public Vector3 entryPos;
    public int carCounter;

    /// <summary>The board the cars stand on; handed in by the scene builder.</summary>
    public NodeManager? board;

    /// <summary>Where the loaded level is read from; handed in by the scene builder.</summary>
    public LevelManager? levelSource;

    /// <summary>The side that steers the player's cars, handed on to every car; handed in by the scene builder.</summary>
    public ICarPlayer? player;

    public EntryNodesLocation EntryNodesLocation { get; set; } = EntryNodesLocation.Left;
    public int TotalPlayerCar => carPlayDatas.Count;
    public LevelData? levelData => levelSource is null ? null : levelSource.loadedLevel;

    /// <summary>Builds the level's obstacle cars and targets and takes the level's list of cars to play.</summary>
    public void Init()
    {
        var level = levelData;
        carPlayDatas = level is null ? new List<CarPlayData>() : new List<CarPlayData>(level.CarPlayData);
        targets = new List<TargetController>();
        if (level is null)
        {
            Log.Error("CarManager: no level is loaded.");
            return;
        }

        BuildGround(level.BoardSize);
        for (int k = 0; k < level.CarNodeData.Count; k++)
        {
            var record = level.CarNodeData[k];
            var car = MakeCar(record.CarType, carParent);
            if (car is null) continue;
            car.gameObject.name += k.ToString(System.Globalization.CultureInfo.InvariantCulture);
            car.InitAsObstacle(record.NodeId, record.CarRotation, record.Orientation);
        }

        if (targetFab is null)
        {
            if (level.TargetNodeData.Count > 0) Log.Error("CarManager: no target template is set.");
            return;
        }
        for (int k = 0; k < level.TargetNodeData.Count; k++)
        {
            var record = level.TargetNodeData[k];
            var target = Instantiate(targetFab, targetParent).GetComponent<TargetController>();
            if (target is null) continue;
            target.board = board;
            target.Init(record.NodeId, record.CarRotation, record.ConnectedNodeIds, record.Size, record.Orientation);
            target.gameObject.name += k.ToString(System.Globalization.CultureInfo.InvariantCulture);
            targets.Add(target);
        }
    }

    /// <summary>Margin, world units, by which the ground that loose pieces land on reaches beyond the board.</summary>
    public const float GroundMargin = 150f;

    // The board itself has no floor to collide with (the cars slide at a fixed height); loose pieces need
    // one to land on. The cars themselves never meet it.
    void BuildGround(Vector2Int boardSize)
    {
        Physics.IgnoreLayerCollision(GameLayers.Player, GameLayers.Ground);
        Physics.IgnoreLayerCollision(GameLayers.Car, GameLayers.Ground);
        var ground = new GameObject("Piece Ground") { layer = GameLayers.Ground };
        ground.transform.SetParent(carParent, false);
        ground.transform.position = new Vector3(5f * (boardSize.x - 1), -0.5f, 5f * (boardSize.y - 1));
        ground.AddComponent<BoxCollider>().size = new Vector3(10f * boardSize.x + 2f * GroundMargin, 1f, 10f * boardSize.y + 2f * GroundMargin);
    }

    CarController? MakeCar(CarType type, Transform? parent)
    {
        int index = (int)type;
        if ((uint)index >= (uint)carFabs.Count)
        {
            Log.Error("CarManager: no car template for " + type + ".");
            return null;
        }
        var car = Instantiate(carFabs[index], parent).GetComponent<CarController>();
        if (car is null)
        {
            Log.Error("CarManager: the template for " + type + " has no CarController.");
            return null;
        }
        car.board = board;
        car.player = player;
        return car;
    }

    /// <summary>The next listed player car, placed beyond its entry and driving in (<see cref="CarController.DriveIn"/>); nothing once every car has been handed out.</summary>
    public CarController? GetPlayerACar() => carCounter < carPlayDatas.Count ? InstantiateCar() : null;

    internal CarController? InstantiateCar()
    {
        board?.ReduceEntryPointFences();
        var record = carPlayDatas[carCounter];
        var car = MakeCar(record.CarType, playerCarParent);
        carCounter++;
        if (car is null) return null;
        car.SetPlayerCar(record.Orientation);
        car.transform.position = CalculateInstantiatePosition(car.CarSize, car.Orientation);
        car.DriveIn(entryPos, DriveInDuration);
        return car;
    }

    /// <summary>Where a new car starts, outside the board beyond its entry cell; sets <see cref="entryPos"/> and <see cref="EntryNodesLocation"/>.</summary>
    public Vector3 CalculateInstantiatePosition(Vector2Int carSize, Orientation orientation)
    {
        var nodes = board;
        var entry = nodes is null ? null : nodes.GetEntryPoint(carSize, orientation);
        if (nodes is null || entry is null)
        {
            // The board has already said why; the car waits at the origin rather than entering anywhere.
            entryPos = Vector3.Zero;
            return Vector3.Zero;
        }
        entryPos = entry.transform.position;
        var p = entryPos;
        var id = entry.ID;
        if (EntryRules.IsCorner(id, nodes.BoardSize))
        {
            Log.Error("Hey dostum köselere Entry Point koymussun, cok yanlis!");
            return Vector3.Zero;
        }
        if (!EntryRules.TryGetEdge(id, nodes.BoardSize, out var edge))
        {
            Log.Error("Dostum entry pointleri board'un kenarlarina gelecek sekilde yerlestir lütfen!");
            return Vector3.Zero;
        }
        EntryNodesLocation = edge;
        // The drive-in ends where the car's anchor stands once its body is on the entry row, which for a
        // car entering by the near edge nose last is behind the entry cell.
        var arrival = EntryRules.ArrivalAnchor(id, edge, carSize, orientation);
        entryPos.X += NodeManager.CellSize * (arrival.x - id.x);
        entryPos.Z += NodeManager.CellSize * (arrival.y - id.y);
        var outward = EntryRules.OutwardStep(edge);
        return new Vector3(p.X + outward.x * distanceFromEntryPoint, 0.01f, p.Z + outward.y * distanceFromEntryPoint);
    }

    /// <summary>The parking test of the player's car <paramref name="car"/>; a true answer has already marked the target as taken.</summary>
    public bool HasPlayerParked(CarController car)
    {
        var target = FittingTarget(car, car.transform.position);
        if (target is null) return false;
        target.SetAllConnectedNodesFull();
        target.HasParked();
        return true;
    }

    /// <summary>Whether <paramref name="car"/> would park if it came to rest at <paramref name="position"/>; the board is left as it is.</summary>
    public bool WouldPark(CarController car, Vector3 position) => FittingTarget(car, position) is not null;

    // The target nearest to the position when it fits the car standing there, else none.
    TargetController? FittingTarget(CarController car, Vector3 position)
    {
        var target = NearestTarget(position);
        if (target is null) return null;
        return ParkingRules.IsParkedOn(car.CarSize, car.Orientation, target.Size, target.Orientation,
            Vector3.DistanceSquared(target.GetMidPoint()!.position, position)) ? target : null;
    }

    // Of equally near targets the first in the list; a destroyed one ends the test.
    TargetController? NearestTarget(Vector3 position)
    {
        TargetController? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (!t || t.GetMidPoint() is not { } mid || !mid) continue;
            float d = Vector3.DistanceSquared(mid.position, position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = t;
            }
        }
        return best;
    }
}
