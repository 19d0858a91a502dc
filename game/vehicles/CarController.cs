using System.Numerics;
using Engine;
using SlidePark.Board;
using SlidePark.Content;
using SlidePark.Levels;
using Vonta;
using Vonta.WaitSystem;

namespace SlidePark.Vehicles;

/// <summary>The component on every car of the board: an obstacle, a parked car or the player's current car.</summary>
/// <remarks>
/// The player's car drives in (<see cref="DriveIn"/>, then <see cref="Arrived"/>), slides after one push until it
/// hits a car or a fence (<see cref="Crashed"/>); then it freezes and snaps onto the nearest free cell in a quarter
/// of a second, and only the end of that snap (<see cref="Stopped"/>) says the car has stopped. Any other car stays
/// frozen and only takes damage when hit. The car manager hands every car the board it snaps on
/// (<see cref="board"/>) and the side that steers (<see cref="player"/>).
/// </remarks>
public partial class CarController : Behaviour
{
    /// <summary>Seconds during which further contacts after a handled one are ignored.</summary>
    public const float HitCooldown = 0.2f;

    /// <summary>Seconds of the snap onto the nearest cell after a crash.</summary>
    public const float SnapDuration = 0.25f;

    public CarData carData;
    public Rigidbody? rb;
    public MeshesDeformation? meshesDeformation;
    public ParticleSystem? sparkParticle;
    public Material? carBaseColor;
    public Transform? bottomRectangleParent;
    public Transform? parkCompleteImageParent;
    public ParticleSystem? frontWheelSparkParticle;
    public ParticleSystem? backWheelSparkParticle;
    public MeshRenderer? leftFrontGlassMesh, leftBackGlassMesh, rightFrontGlassMesh, rightBackGlassMesh, backGlassMesh, frontGlassMesh;
    public CarPiece? leftDoor, leftFrontWheel, leftBackWheel, rightDoor, rightFrontWheel, rightBackWheel;
    public CarPiece? antenna, bag;
    public Orientation orientation;
    public Ease crashEase = Ease.OutQuad;
    public CarPiece? currentLoad;
    public Transform? playerCrashedCar;

    /// <summary>The car's body and parts under its root; what a refused swipe nudges.</summary>
    public Transform? model;
    public Vector3 modelRest;

    /// <summary>Units a refused swipe moves the body toward the swipe before it springs back.</summary>
    public const float NudgeDistance = 0.6f;

    /// <summary>Seconds of the nudge, out and back.</summary>
    public const float NudgeDuration = 0.22f;

    bool nudging;
    Action? nudgeDoneAction;

    /// <summary>The body's collision box: what the entry fences wait to be clear of.</summary>
    public BoxCollider? bodyCollider;
    public bool isPlayer;
    public bool didHit;

    /// <summary>This car's spark sensors. They share one spark, which stops when none of them holds a collider of the player's car.</summary>
    internal readonly List<CarSparkSensor> sparkSensors = new();

    /// <summary>Some collider of the player's car is inside one of this car's spark sensors now.</summary>
    internal bool PlayerInSparkSensors()
    {
        for (int i = 0; i < sparkSensors.Count; i++)
            if (sparkSensors[i].HoldsPlayersCar()) return true;
        return false;
    }

    /// <summary>The board whose free cells a crashed car snaps onto; set by the car manager.</summary>
    public NodeManager? board;

    /// <summary>The side that steers the player's cars; set by the car manager.</summary>
    public ICarPlayer? player;

    Action? clearHitAction, snapDoneAction, hideBadgeAction, badgeHiddenAction, arrivedAction;

    /// <summary>The drive-in has ended: the car stands on its entry cell.</summary>
    public event Action<CarController>? Arrived;

    /// <summary>The player's car has hit a car or a fence; its snap starts now.</summary>
    public event Action<CarController>? Crashed;

    /// <summary>Where the last crash's "Crash!" pop belongs: a little above the point where the cars met.</summary>
    public Vector3 CrashPoint { get; private set; }

    /// <summary>The speed at which the cars met in the last crash; a harder hit shakes harder.</summary>
    public float CrashSpeed { get; private set; }

    /// <summary>The player's car's snap after a crash has ended: the car stands on its cell.</summary>
    public event Action<CarController>? Stopped;

    public CarData CarData => carData;
    public Orientation Orientation => orientation;
    public Vector2Int CarSize => carData.CarSize;
    public int CarAreaSize => CarSize.x * CarSize.y;
    public bool IsPlayer => isPlayer;
    public ParticleSystem? SparkParticle => sparkParticle;

    /// <summary>The side that steers the player's cars, or nothing.</summary>
    ICarPlayer? Player => player;

    protected override void Start()
    {
        OpenRandomLoad();
        parkCompleteImageParent?.gameObject.SetActive(false);
    }

    /// <summary>One car in ten carries a roof load, a bag or an antenna equally often.</summary>
    public void OpenRandomLoad()
    {
        if (carData.CarType == CarType.CarContainer || antenna is null || bag is null) return;
        int r = Engine.Random.Range(0, 10);
        antenna.gameObject.SetActive(false);
        bag.gameObject.SetActive(false);
        if (r != 0) return;
        currentLoad = Engine.Random.Range(0, 2) == 1 ? bag : antenna;
        currentLoad.gameObject.SetActive(true);
    }

    public void InitAsObstacle(Vector2Int id, Vector3 carRotation, Orientation orientation)
    {
        Freeze();
        this.orientation = orientation;
        transform.position = new Vector3(10f * id.x, 0f, 10f * id.y);
        transform.rotation = VectorMath.Euler(carRotation.X, carRotation.Y, carRotation.Z);
        SetBottomRectangleStatus(false);
        CarBatching.SetStatic(gameObject, true);
    }

    public void SetPlayerCar(Orientation orientation)
    {
        DisableWheels();
        gameObject.tag = CarTags.Player;
        isPlayer = true;
        meshesDeformation?.SetPlayer();
        UnFreeze();
        this.orientation = orientation;
        transform.rotation = VectorMath.Euler(0f, 90f * (int)orientation, 0f);
        SetBottomRectangleStatus(true);
        SetTagAndLayer(gameObject, GameLayers.Player, CarTags.Player);
        CarBatching.SetStatic(gameObject, false);
    }

    public void SetIsPlayer(bool isPlayer)
    {
        this.isPlayer = isPlayer;
        SetBottomRectangleStatus(isPlayer);
        if (!isPlayer) CarBatching.SetStatic(gameObject, true);
    }

    public void SetBottomRectangleStatus(bool isOpen) => bottomRectangleParent?.gameObject.SetActive(isOpen);

    public void Freeze()
    {
        if (rb is null) return;
        rb.velocity = Vector3.Zero;
        rb.angularVelocity = Vector3.Zero;
        rb.constraints = RigidbodyConstraints.FreezeAll;
    }

    public void UnFreeze()
    {
        if (rb is null) return;
        rb.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
    }

    public void DisableWheels()
    {
        DisableCollider(leftFrontWheel);
        DisableCollider(leftBackWheel);
        DisableCollider(rightFrontWheel);
        DisableCollider(rightBackWheel);
    }

    static void DisableCollider(CarPiece? wheel)
    {
        if (wheel?.pieceCollider is { } c) c.enabled = false;
    }

    /// <summary>Gives <paramref name="startingObject"/> the layer and every object below it the layer and the tag.</summary>
    public void SetTagAndLayer(GameObject startingObject, int layer, string tag)
    {
        startingObject.layer = layer;
        SetTagAndLayerBelow(startingObject.transform, layer, tag);
    }

    static void SetTagAndLayerBelow(Transform parent, int layer, string tag)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            child.gameObject.layer = layer;
            child.gameObject.tag = tag;
            SetTagAndLayerBelow(child, layer, tag);
        }
    }

    /// <summary>Drives the car from where it stands to <paramref name="entry"/> in <paramref name="duration"/> seconds at an even speed, then raises <see cref="Arrived"/>.</summary>
    public void DriveIn(Vector3 entry, float duration) =>
        transform.MoveTo(entry, duration).SetEase(Ease.Linear).OnComplete(arrivedAction ??= RaiseArrived);

    void RaiseArrived() => Arrived?.Invoke(this);

    /// <summary>The push of a swipe: one change of velocity, then the car slides until it hits something.</summary>
    public void MoveCar(Vector3 moveDir, float moveSpeed, Ease crashEase)
    {
        if (nudging && model is not null)
        {
            Tweens.Kill(model);
            NudgeDone();
        }
        this.crashEase = crashEase;
        sliding = true;
        UnFreeze();
        rb?.AddForce(moveDir * moveSpeed, ForceMode.VelocityChange);
        EnableWheelTrails();
        SoundManager.PlaySound(Sounds.Run);
    }

    /// <summary>A refused swipe: the body leans a little toward <paramref name="worldDirection"/> and springs back; the car itself stays where it stands.</summary>
    /// <remarks>Only the body under the root moves, and contacts are ignored meanwhile, so the lean can never count as a crash.</remarks>
    public void Nudge(Vector3 worldDirection)
    {
        if (model is null) return;
        Tweens.Kill(model);
        model.localPosition = modelRest;
        var local = Vector3.Transform(worldDirection, Quaternion.Inverse(transform.rotation));
        nudging = true;
        model.PunchPosition(local * NudgeDistance, NudgeDuration, 2, 0.5f).OnComplete(nudgeDoneAction ??= NudgeDone);
    }

    void NudgeDone()
    {
        nudging = false;
        if (model is not null) model.localPosition = modelRest;
    }

    public void EnableWheelTrails()
    {
        rightBackWheel?.OpenTrail();
        rightFrontWheel?.OpenTrail();
        leftFrontWheel?.OpenTrail();
        leftBackWheel?.OpenTrail();
    }

    public void DisableWheelTrails()
    {
        rightBackWheel?.CloseTrail();
        rightFrontWheel?.CloseTrail();
        leftFrontWheel?.CloseTrail();
        leftBackWheel?.CloseTrail();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (didHit || nudging) return;
        var tag = collision.gameObject.tag;
        if (!isPlayer)
        {
            if (tag != CarTags.Player) return;
            didHit = true;
            Wait.JustWait(HitCooldown).OnComplete(clearHitAction ??= ClearHit);
            CalculateContactPointWithOrientation();
            return;
        }

        if (tag != CarTags.Car && tag != CarTags.Player && tag != CarTags.Fence) return;
        didHit = true;
        sliding = false;
        var other = collision.gameObject.GetComponentInParent<CarController>();
        Wait.JustWait(HitCooldown).OnComplete(clearHitAction ??= ClearHit);
        Freeze();
        DisableWheelTrails();

        Vector3 snap = transform.position;
        if (other is not null)
        {
            playerCrashedCar = other.transform;
            other.PlayPieceParticle(collision);
            snap = ParkingRules.SnapFrom(snap, other.transform.position);
        }
        MoveToNearestNode(snap);
        meshesDeformation?.Crash(collision);
        var contact = collision.contactCount > 0 ? collision.GetContact(0).point : transform.position;
        CrashPoint = contact + new Vector3(0f, 4f, 0f);
        CrashSpeed = collision.relativeVelocity.Length();
        Crashed?.Invoke(this);
        PlayHitParticle(collision);
        PlayPieceParticle(collision);
        CalculateContactPointWithOrientation();
        SoundManager.PlaySound(Sounds.Hit);
    }

    void ClearHit() => didHit = false;

    /// <summary>How far beyond the board's outline a pushed car may get before it counts as gone off the board.</summary>
    public const float OffBoardMargin = NodeManager.CellSize;

    // A pushed car that has left the board (a long car backed out along its entry road before the fence
    // rose, say) would slide down the road for ever, still moving: it is stopped and brought back to the
    // place it came in at, so the level stays playable.
    protected override void FixedUpdate()
    {
        // Only a car a push set sliding: a new car drives in from outside the board on its own.
        if (!sliding || !isPlayer || bodyCollider is null || Player is not { IsCarMoving: true }) return;
        if (NodeManager.Instance is not { } nodes || !nodes.IsOffBoard(bodyCollider.bounds, OffBoardMargin)) return;
        if (CarManager.Instance is not { } cars) return;
        sliding = false;
        Freeze();
        DisableWheelTrails();
        transform.MoveTo(cars.entryPos, SnapDuration).SetEase(crashEase).OnComplete(snapDoneAction ??= SnapDone);
    }

    // Set by a push, cleared once the car stops sliding (it hit something, or went off the board).
    bool sliding;

    /// <summary>Snaps the car onto the free cell nearest to <paramref name="pos"/>; the end of the snap is the end of the car's move.</summary>
    public void MoveToNearestNode(Vector3 pos)
    {
        var node = board is null ? null : board.GetNearestNode(pos);
        if (node is null)
        {
            SnapDestination = transform.position;
            Log.Error("Node null geldi");
            return;
        }
        SnapDestination = node.transform.position;
        transform.MoveTo(node.transform.position, SnapDuration).SetEase(crashEase).OnComplete(snapDoneAction ??= SnapDone);
    }

    /// <summary>Where the last snap takes the car: the cell it comes to rest on once the snap ends.</summary>
    public Vector3 SnapDestination { get; private set; }

    void SnapDone() => Stopped?.Invoke(this);

    public void Parked()
    {
        ShowParkedImage();
        frontWheelSparkParticle?.Stop();
        backWheelSparkParticle?.Stop();
    }

    public void ShowParkedImage()
    {
        if (parkCompleteImageParent is null) return;
        var badge = parkCompleteImageParent;
        Tweens.Kill(badge);
        badge.rotation = VectorMath.Euler(0f, 180f, -180f);
        badge.localScale = Vector3.Zero;
        badge.gameObject.SetActive(true);
        badge.ScaleTo(Vector3.One, 0.5f).SetEase(Ease.OutBack).OnComplete(hideBadgeAction ??= HideParkCompleteImage);
    }

    public void HideParkCompleteImage()
    {
        if (parkCompleteImageParent is null) return;
        parkCompleteImageParent.ScaleTo(Vector3.Zero, 1f).SetDelay(1.5f).SetEase(Ease.InBack)
            .OnComplete(badgeHiddenAction ??= BadgeHidden);
    }

    void BadgeHidden() => parkCompleteImageParent?.gameObject.SetActive(false);

    protected override void OnDestroy()
    {
        Tweens.Kill(transform);
        if (model is not null) Tweens.Kill(model);
        if (parkCompleteImageParent is not null) Tweens.Kill(parkCompleteImageParent);
    }
}
