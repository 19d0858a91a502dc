using Engine;
using SlidePark.Levels;
using Vonta;

namespace SlidePark.Vehicles;

/// <summary>A trigger along one side of a car that throws sparks while the player's sliding car scrapes past it.</summary>
public class CarSparkSensor : Behaviour
{
    public SparkleLocation sparkleLocation;
    public Transform? firstPoint;
    public Transform? secondPoint;
    public ParticleSystem? spark;
    public CarController? car;

    // Every solid collider inside, whoever owns it: a car that stops in here and then stops being the
    // player's (it parked) must still be seen leaving, or the sensor would believe it full for good.
    readonly HashSet<Collider> inside = new();

    protected override void Awake()
    {
        car = GetComponentInParent<CarController>();
        if (car is null)
        {
            Log.Error("car null geldi");
            return;
        }
        spark = car.SparkParticle;
        car.sparkSensors.Add(this);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (car is null || VontaGameState.CurrentState != GameStates.Gameplay || car.IsPlayer) return;
        var player = car.player;
        if (player is null || !player.IsCarMoving || !IsPlayersCar(other)) return;
        PlaySparkleParticleAtCorrectLocation();
        player.SparkFlew();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.isTrigger) inside.Add(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!inside.Remove(other) || car is null || car.PlayerInSparkSensors() || spark is null || !spark.isPlaying) return;
        spark.Stop();
        spark.Clear();
    }

    /// <summary>A collider of the player's car is inside this sensor now (a car that was the player's and parked here is not).</summary>
    internal bool HoldsPlayersCar()
    {
        foreach (var c in inside)
            if (Engine.Object.IsAlive(c) && IsPlayersCar(c)) return true;
        return false;
    }

    // Only the car's solid parts scrape: its own sensors and kick zones reaching in are not a touch.
    static bool IsPlayersCar(Collider other) =>
        !other.isTrigger && other.gameObject.tag == CarTags.Player && other.GetComponentInParent<CarController>() is { IsPlayer: true };

    protected override void Update()
    {
        if (spark is null || !spark.isPlaying) return;
        if (car?.player is { DidCurrentCarHit: true })
        {
            spark.Stop();
            spark.Clear();
        }
    }

    internal void PlaySparkleParticleAtCorrectLocation()
    {
        if (spark is null || car is null || car.player is not { } player) return;
        var point = ChoosePoint(car.Orientation, sparkleLocation, player.LastInputDirection);
        if (point is null) return;
        spark.transform.SetPositionAndRotation(point.position, point.rotation);
        if (!spark.isPlaying) spark.Play();
    }

    /// <summary>The end of this side the spark shows at: along a front or back side, motion toward the car's right picks the first point; along a flank, motion toward the car's front does.</summary>
    internal Transform? ChoosePoint(Orientation orientation, SparkleLocation location, InputDirection swipe)
    {
        bool endSide = location is SparkleLocation.Forward or SparkleLocation.Back;
        var (first, second) = (orientation, endSide) switch
        {
            (Orientation.Forward, true) => (InputDirection.Right, InputDirection.Left),
            (Orientation.Forward, false) => (InputDirection.Forward, InputDirection.Back),
            (Orientation.Right, true) => (InputDirection.Back, InputDirection.Forward),
            (Orientation.Right, false) => (InputDirection.Right, InputDirection.Left),
            (Orientation.Backward, true) => (InputDirection.Left, InputDirection.Right),
            (Orientation.Backward, false) => (InputDirection.Back, InputDirection.Forward),
            (Orientation.Left, true) => (InputDirection.Forward, InputDirection.Back),
            _ => (InputDirection.Left, InputDirection.Right),
        };
        if (swipe == first) return firstPoint;
        if (swipe == second) return secondPoint;
        return null;
    }
}
