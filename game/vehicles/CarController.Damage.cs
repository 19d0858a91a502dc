/*
 * Turns crashes into visible damage on a car: doors, wheels and load fly off as physics bodies,
 * and windows shatter. CalculateContactPointWithOrientation is the way in: it adds one hit to a
 * side counter, then PieceSplit and GlassDestruction compare the counters with their thresholds.
 * The did... flags make each break happen once, however many hits follow. The player's car and the
 * other cars go by different rules, chosen by isPlayer. Loose pieces all go through Detach, broken
 * windows through Shatter, while the two contact particle methods touch none of this state.
 */
using System.Collections;
using System.Numerics;
using Engine;
using SlidePark.Content;
using SlidePark.Flow;
using SlidePark.Levels;
using Vonta;

namespace SlidePark.Vehicles;

public partial class CarController
{
    /// <summary>
    /// Pushes are world-space velocity changes, so they do not turn with the car. The two wheel
    /// pushes differ only in height (5 against 2), which parts the wheels of a pair in flight.
    /// </summary>
    static readonly Vector3 DoorPush = new(0f, 5f, 2f);
    static readonly Vector3 WheelPushHigh = new(1f, 5f, 2f);
    static readonly Vector3 WheelPushLow = new(1f, 2f, 2f);

    /// <summary>
    /// Counters only grow here, by one per hit, and are compared with &gt;=, so a break that could
    /// not happen at one hit is tried again at the next.
    /// </summary>
    public int leftSideCrashCount, rightSideCrashCount, frontSideCrashCount, backSideCrashCount;
    /// <summary>
    /// Each flag is named after the counter that sets it, not the part that leaves: on a car other
    /// than the player's, didLeftDoorDrop means rightDoor came off.
    /// </summary>
    public bool didLeftDoorDrop, didRightDoorDrop, didFrontWheelsSplit, didBackWheelsSplit;
    public bool didLeftGlassesDestruct, didRightGlassesDestruct, didFrontGlassDestruct, didBackGlassDestruct;
    public bool didLoadDrop;

    /// <summary>Which side of a car facing <paramref name="orientation"/> leads when the player's car travels along <paramref name="swipe"/>.</summary>
    public static SparkleLocation HitSide(InputDirection swipe, Orientation orientation)
    {
        // Sides in turning order (front, right, back, left); each quarter turn of the car moves the
        // leading side one step back, each swipe direction starts from its own side.
        int start = swipe switch
        {
            InputDirection.Forward => 0,
            InputDirection.Right => 1,
            InputDirection.Back => 2,
            _ => 3,
        };
        // Adding 4 keeps the value from going negative before the remainder: swipe Right (1) on a
        // car with orientation 3 gives (1 - 3 + 4) % 4 = 2, the back. The cast needs
        // SparkleLocation numbered front, right, back, left from 0.
        return (SparkleLocation)((start - (int)orientation + 4) % 4);
    }

    /// <summary>Counts the hit on the side the last swipe gives, then breaks the car a little more.</summary>
    public void CalculateContactPointWithOrientation()
    {
        // The side comes from the player's swipe, even when this car is not the player's; without
        // a player it counts as Forward.
        var swipe = Player?.LastInputDirection ?? InputDirection.Forward;
        switch (HitSide(swipe, orientation))
        {
            case SparkleLocation.Forward: frontSideCrashCount++; break;
            case SparkleLocation.Right: rightSideCrashCount++; break;
            case SparkleLocation.Back: backSideCrashCount++; break;
            default: leftSideCrashCount++; break;
        }
        PieceSplit();
        GlassDestruction();
    }

    /// <summary>Detaches what this hit breaks off. Only the player's right door waits (a tenth of a second), and the later steps wait with it; nothing else allocates a routine.</summary>
    public void PieceSplit()
    {
        // A container still counts its hits but loses no pieces, and GlassDestruction skips it
        // too.
        if (carData.CarType == CarType.CarContainer) return;
        var player = Player;
        if (!isPlayer)
        {
            // On the other cars the sides are crossed: a left hit takes the right-hand door and
            // wheels. All three must exist, otherwise none leaves and the flag stays clear.
            if (!didLeftDoorDrop && leftSideCrashCount >= 1 && rightDoor is not null && rightFrontWheel is not null && rightBackWheel is not null)
            {
                didLeftDoorDrop = true;
                Detach(rightDoor, DoorPush);
                Detach(rightFrontWheel, WheelPushHigh);
                Detach(rightBackWheel, WheelPushLow);
            }
            if (!didRightDoorDrop && rightSideCrashCount >= 1 && leftDoor is not null && leftFrontWheel is not null && leftBackWheel is not null)
            {
                didRightDoorDrop = true;
                Detach(leftDoor, DoorPush);
                Detach(leftBackWheel, WheelPushHigh);
                Detach(leftFrontWheel, WheelPushLow);
            }
            // The load flies level toward the player; with no player the zero direction lets it
            // simply drop.
            if (currentLoad is not null && player is not null)
                ThrowLoad(Flat(player.transform.position - currentLoad.transform.position), 15f);
            else
                ThrowLoad(Vector3.Zero, 15f);
            return;
        }

        // The player's doors hold until the second hit on their side, while the axles give way at
        // the first.
        if (!didLeftDoorDrop && leftSideCrashCount >= 2)
        {
            didLeftDoorDrop = true;
            Detach(leftDoor, DoorPush);
        }
        if (!didRightDoorDrop && rightSideCrashCount >= 2)
        {
            // Set before the wait, so another hit within the tenth of a second cannot start a
            // second routine.
            didRightDoorDrop = true;
            StartCoroutine(RightDoorThenAxles());
            return;
        }
        SplitAxlesAndLoad();
    }

    IEnumerator RightDoorThenAxles()
    {
        yield return new WaitForSeconds(0.1f);
        Detach(rightDoor, DoorPush);
        SplitAxlesAndLoad();
    }

    void SplitAxlesAndLoad()
    {
        // Safe to run again, directly or from the routine, because the flags are checked here and
        // the counters are read at the time of the call.
        if (!didFrontWheelsSplit && frontSideCrashCount >= 1)
        {
            didFrontWheelsSplit = true;
            Detach(leftFrontWheel, WheelPushHigh);
            Detach(rightFrontWheel, WheelPushLow);
            frontWheelSparkParticle?.Play();
        }
        if (!didBackWheelsSplit && backSideCrashCount >= 1)
        {
            didBackWheelsSplit = true;
            Detach(leftBackWheel, WheelPushHigh);
            Detach(rightBackWheel, WheelPushLow);
            backWheelSparkParticle?.Play();
        }
        ThrowLoad(PlayerThrowDirection(Player), 10f);
    }

    // Toward the car last crashed into; after fences only, the load flies on in the direction of travel.
    Vector3 PlayerThrowDirection(ICarPlayer? player)
    {
        if (playerCrashedCar && player is not null)
        {
            // Flat gives zero when the two differ only in height; the swipe direction is then used
            // instead.
            var toCar = Flat(playerCrashedCar!.position - player.transform.position);
            if (toCar != Vector3.Zero) return toCar;
        }
        return (player?.LastInputDirection ?? InputDirection.Forward) switch
        {
            InputDirection.Right => VectorMath.Right,
            InputDirection.Left => -VectorMath.Right,
            InputDirection.Back => -VectorMath.Forward,
            _ => VectorMath.Forward,
        };
    }

    /// <summary>
    /// Drops the height and scales to length 1, so (3, 7, 4) becomes (0.6, 0, 0.8). Anything no
    /// longer than 0.0001 gives zero, which avoids dividing by almost nothing.
    /// </summary>
    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.Zero;
    }

    void ThrowLoad(Vector3 direction, float strength)
    {
        // The load leaves once, and only after at least one counted hit. As the direction has
        // length 1 or 0, strength is the speed given.
        if (didLoadDrop || currentLoad is null) return;
        if (leftSideCrashCount < 1 && rightSideCrashCount < 1 && frontSideCrashCount < 1 && backSideCrashCount < 1) return;
        didLoadDrop = true;
        Detach(currentLoad, direction * strength);
    }

    /// <summary>Takes a piece off the car: it becomes a body of its own, thrown by <paramref name="push"/> in world space.</summary>
    void Detach(CarPiece? piece, Vector3 push)
    {
        // Missing or already detached pieces are ignored, so callers need not check.
        if (piece is null || piece.IsSplit) return;
        var go = piece.gameObject;
        go.tag = CarTags.CarPiece;
        go.layer = GameLayers.CarPiece;
        // Keeps the world pose, so the piece starts its flight where it sat on the car.
        piece.transform.SetParent(null, true);
        CarBatching.SetStatic(go, false);
        if (piece.pieceCollider is not null) piece.pieceCollider.enabled = true;
        if (piece.kickZone is not null)
        {
            piece.kickZone.gameObject.layer = LayerMask.Default;
            piece.kickZone.gameObject.tag = CarTags.CarPiece;
        }
        var body = go.GetComponent<Rigidbody>() ?? go.AddComponent<Rigidbody>();
        body.useGravity = true;
        body.isKinematic = false;
        // Reduced motion throws the debris less hard, so it stays near the car instead of flying across the board.
        if (CrashImpact.ReduceMotion) push *= PlayerSettings.ReducedFlight;
        // VelocityChange ignores mass, so light and heavy pieces leave at the same speed.
        body.AddForce(push, ForceMode.VelocityChange);
        piece.SetSplit();
        if (ReferenceEquals(piece, leftDoor) || ReferenceEquals(piece, rightDoor)) SoundManager.PlaySound(Sounds.Door);
    }

    public void GlassDestruction()
    {
        if (carData.CarType == CarType.CarContainer) return;
        if (!didBackGlassDestruct && backSideCrashCount >= 1)
        {
            // Front and back are crossed for the other cars, as the sides are. One hit is enough,
            // and the flag is set only if the window exists.
            var glass = isPlayer ? backGlassMesh : frontGlassMesh;
            if (glass is not null)
            {
                didBackGlassDestruct = true;
                Shatter(glass);
            }
        }
        if (!didFrontGlassDestruct && frontSideCrashCount >= 1)
        {
            var glass = isPlayer ? frontGlassMesh : backGlassMesh;
            if (glass is not null)
            {
                didFrontGlassDestruct = true;
                Shatter(glass);
            }
        }
        if (!didLeftGlassesDestruct && leftSideCrashCount >= 1 && (isPlayer || backGlassMesh is not null))
        {
            didLeftGlassesDestruct = true;
            Shatter(isPlayer ? leftFrontGlassMesh : rightFrontGlassMesh);
            Shatter(isPlayer ? leftBackGlassMesh : rightBackGlassMesh);
        }
        if (!didRightGlassesDestruct && rightSideCrashCount >= 1 && (isPlayer || backGlassMesh is not null))
        {
            didRightGlassesDestruct = true;
            Shatter(isPlayer ? rightFrontGlassMesh : leftFrontGlassMesh);
            Shatter(isPlayer ? rightBackGlassMesh : leftBackGlassMesh);
        }
    }

    static void Shatter(MeshRenderer? glass)
    {
        if (glass is null) return;
        ObjectPooler.GetPooledObject<CarGlassParticle>("")?.PlayParticle(glass);
        // Hidden rather than destroyed, so the mesh fields stay non-null and the backGlassMesh
        // tests for side windows still pass after that window has broken.
        glass.gameObject.SetActive(false);
        SoundManager.PlaySound(Sounds.BreakGlass);
    }

    public void PlayHitParticle(Collision collision)
    {
        // GetContact(0) needs at least one contact.
        if (collision.contactCount == 0) return;
        ObjectPooler.GetPooledObject<CarHitParticle>("")?.PlayParticle(collision.GetContact(0).point + new Vector3(0f, 10f, 0f));
    }

    public void PlayPieceParticle(Collision collision)
    {
        if (collision.contactCount == 0) return;
        ObjectPooler.GetPooledObject<CarPieceParticle>("")?.PlayParticle(collision.GetContact(0).point + new Vector3(0f, 1f, 0f), carBaseColor);
    }
}
