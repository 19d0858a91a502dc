using System.Numerics;
using Engine;
using SlidePark.Board;
using SlidePark.Content;
using SlidePark.Flow;
using SlidePark.Levels;
using Vonta;
using Vonta.WaitSystem;

namespace SlidePark.Vehicles;

/// <summary>Puts the level's vehicles on the board, hands out the player's cars one by one and decides whether the current car is parked.</summary>
public class CarManager : MonoSingleton<CarManager>
{
    /// <summary>Seconds of a new car's drive from outside the board onto its entry cell.</summary>
    public const float DriveInDuration = 2f;

    /// <summary>Squared distance, world units, under which a car counts as standing on a target's middle.</summary>
    public const float ParkDistanceSquared = 27f;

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

    Action? levelCompleteAction;

    public EntryNodesLocation EntryNodesLocation { get; set; } = EntryNodesLocation.Left;
    public int TotalPlayerCar => carPlayDatas.Count;
    public LevelData? levelData => LevelManager.HasInstance ? LevelManager.Instance!.loadedLevel : null;
    public ICarPlayer? player => CarPlayer.Current;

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
        if (car is null) Log.Error("CarManager: the template for " + type + " has no CarController.");
        return car;
    }

    /// <summary>The next player car, placed and driving in; nothing once every car has been handed out, and then the level ends two seconds later.</summary>
    public CarController? GetPlayerACar()
    {
        if (carCounter != carPlayDatas.Count) return InstantiateCar();
        CarFeedback.PlayLevelCompleteHaptic();
        Wait.JustWait(2f).OnComplete(levelCompleteAction ??= GameManager.LevelCompleted);
        return null;
    }

    internal CarController? InstantiateCar()
    {
        player?.SetIsMoving(true);
        NodeManager.Instance?.ReduceEntryPointFences();
        var record = carPlayDatas[carCounter];
        var car = MakeCar(record.CarType, playerCarParent);
        carCounter++;
        if (car is null) return null;
        car.SetPlayerCar(record.Orientation);
        car.transform.position = CalculateInstantiatePosition(car.CarSize, car.Orientation);
        car.transform.MoveTo(entryPos, DriveInDuration).SetEase(Ease.Linear).OnComplete(DriveInDone);
        return car;
    }

    static void DriveInDone() => CarPlayer.Current?.SetIsMoving(false);

    /// <summary>Where a new car starts, outside the board beyond its entry cell; sets <see cref="entryPos"/> and <see cref="EntryNodesLocation"/>.</summary>
    public Vector3 CalculateInstantiatePosition(Vector2Int carSize, Orientation orientation)
    {
        var nodes = NodeManager.Instance;
        var entry = nodes?.GetEntryPoint(carSize, orientation);
        if (nodes is null || entry is null)
        {
            // The board has already said why; the car waits at the origin rather than entering anywhere.
            entryPos = Vector3.Zero;
            return Vector3.Zero;
        }
        entryPos = entry.transform.position;
        var p = entryPos;
        var id = entry.ID;
        int w = nodes.BoardSize.x, h = nodes.BoardSize.y;
        bool xEdge = id.x == 0 || id.x == w - 1;
        bool yEdge = id.y == 0 || id.y == h - 1;
        if (xEdge && yEdge)
        {
            Log.Error("Hey dostum köselere Entry Point koymussun, cok yanlis!");
            return Vector3.Zero;
        }
        if (id.y == 0)
        {
            EntryNodesLocation = EntryNodesLocation.Back;
            if (orientation == Orientation.Left) entryPos.Z -= (carSize.x - 1) * 10f;
            else if (orientation == Orientation.Backward) entryPos.Z -= (carSize.y - 1) * 10f;
            return new Vector3(p.X, 0.01f, p.Z - distanceFromEntryPoint);
        }
        if (id.x == 0)
        {
            EntryNodesLocation = EntryNodesLocation.Left;
            return new Vector3(p.X - distanceFromEntryPoint, 0.01f, p.Z);
        }
        if (id.y == h - 1)
        {
            EntryNodesLocation = EntryNodesLocation.Forward;
            return new Vector3(p.X, 0.01f, p.Z + distanceFromEntryPoint);
        }
        if (id.x == w - 1)
        {
            EntryNodesLocation = EntryNodesLocation.Right;
            return new Vector3(p.X + distanceFromEntryPoint, 0.01f, p.Z);
        }
        Log.Error("Dostum entry pointleri board'un kenarlarina gelecek sekilde yerlestir lütfen!");
        return Vector3.Zero;
    }

    /// <summary>The parking test of the player's current car; a true answer has already marked the target as taken.</summary>
    public bool HasPlayerParked()
    {
        var car = player?.CurrentCar;
        if (car is null) return false;
        var target = NearestTarget(car.transform.position);
        if (target is null) return false;
        if (!IsParkedOn(car.CarSize, car.Orientation, target.Size, target.Orientation,
                Vector3.DistanceSquared(target.GetMidPoint()!.position, car.transform.position)))
            return false;
        target.SetAllConnectedNodesFull();
        target.HasParked();
        return true;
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

    /// <summary>Whether a car of <paramref name="carSize"/> facing <paramref name="carOrientation"/>, at squared distance <paramref name="distanceSquared"/> from a target's middle, fits that target.</summary>
    public static bool IsParkedOn(Vector2Int carSize, Orientation carOrientation, Vector2Int targetSize, Orientation targetOrientation, float distanceSquared)
    {
        if (!(distanceSquared < ParkDistanceSquared)) return false;
        int area = carSize.x * carSize.y;
        if (area != targetSize.x * targetSize.y) return false;
        if (area == 1) return true;
        bool carLengthwise = carOrientation is Orientation.Forward or Orientation.Backward;
        bool targetLengthwise = targetOrientation is Orientation.Forward or Orientation.Backward;
        return targetSize.x switch
        {
            2 => carLengthwise != targetLengthwise,
            1 => carLengthwise == targetLengthwise,
            _ => false,
        };
    }
}
