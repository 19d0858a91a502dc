/*
 * Checks what a car loses in a crash: windows, doors, wheels and the roof load, and what becomes
 * of the loose pieces. Stand builds a level with one obstacle and drives in the player's car. Hit
 * then sets the round's last swipe and calls the damage step on the chosen car directly, so most
 * tests need no real collision. The player's car loses parts on the side that hit, an obstacle on
 * the opposite side, so the same swipe damages them differently.
 */
using System.Numerics;
using Engine;
using SlidePark.Levels;
using SlidePark.Vehicles;

namespace Game.Tests.Vehicles;

public class CarDamageTests
{
    /// <summary>
    /// The rows pair each swipe with each facing. The side is the swipe seen from inside the car:
    /// one that faces right and travels forward moves towards its own left, so its left side hits.
    /// </summary>
    [Theory]
    [InlineData(InputDirection.Forward, Orientation.Forward, SparkleLocation.Forward)]
    [InlineData(InputDirection.Forward, Orientation.Right, SparkleLocation.Left)]
    [InlineData(InputDirection.Forward, Orientation.Backward, SparkleLocation.Back)]
    [InlineData(InputDirection.Forward, Orientation.Left, SparkleLocation.Right)]
    [InlineData(InputDirection.Left, Orientation.Forward, SparkleLocation.Left)]
    [InlineData(InputDirection.Left, Orientation.Right, SparkleLocation.Back)]
    [InlineData(InputDirection.Left, Orientation.Backward, SparkleLocation.Right)]
    [InlineData(InputDirection.Left, Orientation.Left, SparkleLocation.Forward)]
    [InlineData(InputDirection.Right, Orientation.Forward, SparkleLocation.Right)]
    [InlineData(InputDirection.Right, Orientation.Right, SparkleLocation.Forward)]
    [InlineData(InputDirection.Right, Orientation.Backward, SparkleLocation.Left)]
    [InlineData(InputDirection.Right, Orientation.Left, SparkleLocation.Back)]
    [InlineData(InputDirection.Back, Orientation.Forward, SparkleLocation.Back)]
    [InlineData(InputDirection.Back, Orientation.Right, SparkleLocation.Right)]
    [InlineData(InputDirection.Back, Orientation.Backward, SparkleLocation.Forward)]
    [InlineData(InputDirection.Back, Orientation.Left, SparkleLocation.Left)]
    public void HitSide_IsTheSideFacingTheTravel(InputDirection swipe, Orientation orientation, SparkleLocation side) =>
        Assert.Equal(side, CarController.HitSide(swipe, orientation));

    /// <summary>A player car on its entry cell and one obstacle of <paramref name="type"/> facing <paramref name="orientation"/>.</summary>
    static CarsFixture Stand(CarType type = CarType.CarA, Orientation orientation = Orientation.Forward, CarType player = CarType.CarA)
    {
        var f = new CarsFixture(TestLevels.Lanes(5, 6).Car(type, orientation, 2, 4).Play(player));
        f.BringFirstCar();
        return f;
    }

    /// <summary>
    /// The swipe must be set before the call, as the side is worked out from the round's last swipe
    /// and the car's facing. Two calls in a row count as two hits, with no wait between them.
    /// </summary>
    static void Hit(CarsFixture f, CarController car, InputDirection swipe)
    {
        f.Round.LastInputDirection = swipe;
        car.CalculateContactPointWithOrientation();
    }

    /// <summary>
    /// The first side hit takes both windows on that side and the second takes the door. The left
    /// door comes off within the call, the right one about a tenth of a second later.
    /// </summary>
    [Fact]
    public void PlayerCar_SideHits_WindowsFirstThenDoorOnTheSecond_RightDoorATenthLate()
    {
        using var f = Stand();
        var car = f.Car;
        Hit(f, car, InputDirection.Left);
        f.Game.Step();
        Assert.False(car.leftFrontGlassMesh!.gameObject.activeSelf);
        Assert.False(car.leftBackGlassMesh!.gameObject.activeSelf);
        Assert.False(car.leftDoor!.IsSplit);
        Hit(f, car, InputDirection.Left);
        Assert.True(car.leftDoor.IsSplit);
        Assert.Equal(CarTags.CarPiece, car.leftDoor.gameObject.tag);
        Assert.Null(car.leftDoor.transform.parent);

        Hit(f, car, InputDirection.Right);
        Hit(f, car, InputDirection.Right);
        // The checks at 0.05 s and at 0.05 + 0.07 = 0.12 s close in on the delay from both sides.
        f.Game.StepSeconds(0.05f);
        Assert.False(car.rightDoor!.IsSplit);
        f.Game.StepSeconds(0.07f);
        Assert.True(car.rightDoor.IsSplit);
        Assert.True(car.rightFrontGlassMesh!.gameObject.activeSelf == false && car.rightBackGlassMesh!.gameObject.activeSelf == false);
        Assert.False(car.leftFrontWheel!.IsSplit || car.rightBackWheel!.IsSplit);
        f.Game.AssertNoErrors();
    }

    /// <summary>
    /// The car faces forward, so a forward swipe hits with the front and a back swipe with the
    /// rear. One hit is enough to cost both wheels of that axle.
    /// </summary>
    [Theory]
    [InlineData(InputDirection.Forward, true)]
    [InlineData(InputDirection.Back, false)]
    public void PlayerCar_LosesWheelsByAxle_AndItsAxleSparks(InputDirection swipe, bool front)
    {
        using var f = Stand();
        var car = f.Car;
        Hit(f, car, swipe);
        Assert.Equal(front, car.leftFrontWheel!.IsSplit && car.rightFrontWheel!.IsSplit);
        Assert.Equal(!front, car.leftBackWheel!.IsSplit && car.rightBackWheel!.IsSplit);
        Assert.Equal(front, car.frontWheelSparkParticle!.isPlaying);
        Assert.Equal(!front, car.backWheelSparkParticle!.isPlaying);
        Assert.False(car.leftDoor!.IsSplit || car.rightDoor!.IsSplit);
        var wheel = front ? car.leftFrontWheel : car.leftBackWheel;
        Assert.True(wheel.pieceCollider!.enabled);
        f.Game.Step(3);
        Assert.True(wheel.rb!.velocity.Y > 3f, "a detached wheel is thrown upwards");
    }

    /// <summary>
    /// A swipe to the left counts against the obstacle's left side, but a car moving left strikes
    /// it on its right flank. So the left swipe costs the right door and both right wheels at once,
    /// and the right swipe the left ones.
    /// </summary>
    [Theory]
    [InlineData(InputDirection.Left, false)]
    [InlineData(InputDirection.Right, true)]
    public void Obstacle_FirstSideHit_LosesTheWholeOppositeSide(InputDirection swipe, bool leftSideOff)
    {
        using var f = Stand();
        var obstacle = f.Obstacles()[0];
        Hit(f, obstacle, swipe);
        Assert.Equal(leftSideOff, obstacle.leftDoor!.IsSplit && obstacle.leftFrontWheel!.IsSplit && obstacle.leftBackWheel!.IsSplit);
        Assert.Equal(!leftSideOff, obstacle.rightDoor!.IsSplit && obstacle.rightFrontWheel!.IsSplit && obstacle.rightBackWheel!.IsSplit);
        Assert.False(leftSideOff ? obstacle.rightDoor!.IsSplit : obstacle.leftDoor!.IsSplit);
        Hit(f, obstacle, InputDirection.Forward);
        Hit(f, obstacle, InputDirection.Back);
        Assert.False(leftSideOff ? obstacle.rightFrontWheel!.IsSplit : obstacle.leftFrontWheel!.IsSplit);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RoofLoad_IsThrownOnTheFirstCountedHit_Once(bool player)
    {
        using var f = Stand();
        var car = player ? f.Car : f.Obstacles()[0];
        // The load is set by hand, with the antenna hidden and the bag made current, so the test
        // knows which piece must fly whatever load the car came with.
        car.antenna!.gameObject.SetActive(false);
        car.bag!.gameObject.SetActive(true);
        car.currentLoad = car.bag;
        Hit(f, car, InputDirection.Back);
        Assert.True(car.bag.IsSplit && car.didLoadDrop);
        f.Game.Step();
        var thrown = car.bag.rb!.velocity;
        Assert.True(new Vector2(thrown.X, thrown.Z).Length() > 5f, "the load is thrown sideways, not dropped");
        // didLoadDrop is already set, so a second hit must not throw another load.
        Hit(f, car, InputDirection.Left);
        Assert.False(car.antenna.IsSplit);
    }

    /// <summary>
    /// Each row holds whether the player's car is hit, the type, the swipe and the windows that
    /// must break. An empty list also means no burst.
    /// </summary>
    public static TheoryData<bool, CarType, InputDirection, string[]> GlassCases => new()
    {
        // The player's car (facing forward) loses the windows of the side that hit.
        { true, CarType.CarA, InputDirection.Forward, ["FrontGlass"] },
        { true, CarType.CarA, InputDirection.Back, ["BackGlass"] },
        { true, CarType.CarA, InputDirection.Left, ["LeftFrontGlass", "LeftBackGlass"] },
        // A hit car loses those of the side it was struck on, the opposite of the counted one.
        { false, CarType.CarA, InputDirection.Forward, ["BackGlass"] },
        { false, CarType.CarA, InputDirection.Right, ["LeftFrontGlass", "LeftBackGlass"] },
        // Without a rear window the side windows of a hit car hold; the container truck loses nothing.
        { false, CarType.CarE, InputDirection.Left, [] },
        { false, CarType.CarContainer, InputDirection.Back, [] },
        { false, CarType.CarContainer, InputDirection.Left, [] },
    };

    [Theory]
    [MemberData(nameof(GlassCases))]
    public void Glass_ShattersByTheRules_EachWindowIntoItsOwnBurst(bool player, CarType type, InputDirection swipe, string[] broken)
    {
        using var f = Stand(type, Orientation.Forward, player ? type : CarType.CarA);
        var car = player ? f.Car : f.Obstacles()[0];
        var windows = new[] { car.frontGlassMesh, car.backGlassMesh, car.leftFrontGlassMesh, car.leftBackGlassMesh, car.rightFrontGlassMesh, car.rightBackGlassMesh };
        Hit(f, car, swipe);
        foreach (var window in windows)
        {
            if (window is null) continue;
            // IndexOf gives -1 for a name that is not listed, so a window must stay active exactly
            // when the row does not name it. Windows a type lacks are null and were skipped above.
            Assert.Equal(Array.IndexOf(broken, window.name) < 0, window.gameObject.activeSelf);
        }
        var bursts = Engine.Object.FindObjectsOfType<CarGlassParticle>();
        Assert.Equal(broken.Length, bursts.Count(b => b.IsActive));
        foreach (var b in bursts.Where(b => b.IsActive))
            Assert.Contains(b.glassParticle!.shape.meshRenderer!.name, broken);
        // Once their shards have died the bursts are back in the pool.
        f.Game.StepSeconds(1.5f);
        // The argument true also finds inactive objects, which is the state a returned burst must
        // be in.
        Assert.DoesNotContain(Engine.Object.FindObjectsOfType<CarGlassParticle>(true), b => b.IsActive || b.gameObject.activeSelf);
        f.Game.AssertNoErrors();
    }

    [Fact]
    public void ContainerTruck_CountsHits_ButLosesNothing()
    {
        using var f = Stand(CarType.CarContainer);
        var truck = f.Obstacles()[0];
        // The truck faces forward, so the four swipes count against four different sides, once
        // each.
        foreach (var swipe in new[] { InputDirection.Left, InputDirection.Right, InputDirection.Forward, InputDirection.Back })
            Hit(f, truck, swipe);
        f.Game.Step(10);
        Assert.Equal(1, truck.leftSideCrashCount);
        Assert.Equal(1, truck.rightSideCrashCount);
        Assert.Equal(1, truck.frontSideCrashCount);
        Assert.Equal(1, truck.backSideCrashCount);
        Assert.Null(truck.antenna);
        Assert.Null(truck.currentLoad);
        foreach (var piece in truck.GetComponentsInChildren<CarPiece>(true)) Assert.False(piece.IsSplit);
        foreach (var r in truck.GetComponentsInChildren<MeshRenderer>(true))
            if (r.name.EndsWith("Glass", StringComparison.Ordinal)) Assert.True(r.gameObject.activeSelf);
    }

    /// <summary>
    /// The checks fall 4.9, 5.1, 6.6 and 8.0 s after the hit: free to move, taken over from
    /// physics, part-way down, destroyed.
    /// </summary>
    [Fact]
    public void DetachedPiece_SinksAfterFiveSeconds_AndIsGoneAfterEight()
    {
        using var f = Stand();
        var car = f.Car;
        Hit(f, car, InputDirection.Forward);
        var wheel = car.leftFrontWheel!;
        f.Game.StepSeconds(4.9f);
        Assert.False(wheel.rb!.isKinematic);
        Assert.True(wheel.transform.position.Y > 0f, "the wheel lies on the board");
        f.Game.StepSeconds(0.2f);
        Assert.True(wheel.rb.isKinematic);
        f.Game.StepSeconds(1.5f);
        Assert.InRange(wheel.transform.position.Y, -3.9f, 0.5f);
        f.Game.StepSeconds(1.4f);
        // The variable still holds a reference; the engine's conversion to bool gives false once
        // the object is destroyed.
        Assert.False(wheel);
    }

    [Fact]
    public void LoosePiece_InTheWay_IsKickedAndNeverEndsTheSlide()
    {
        using var f = Stand(CarType.CarA, Orientation.Forward);
        var obstacle = f.Obstacles()[0];
        Hit(f, obstacle, InputDirection.Right);
        var door = obstacle.leftDoor!;
        Assert.True(door.IsSplit);
        // The wait gives the door time to come down, well short of the five seconds after which it
        // would sink.
        f.Game.StepSeconds(1.5f);
        // Laid in the player's lane, two cells ahead of it.
        door.rb!.velocity = Vector3.Zero;
        door.transform.position = new Vector3(20f, 0.6f, 20f);
        f.Game.Step(2);
        var car = f.Car;
        Assert.True(f.SwipeAndSettle(InputDirection.Forward));
        // The obstacle is at z = 40, so the car must rest one cell before it, at z = 30. A door
        // that counted as a crash would have stopped it nearer z = 20.
        Assert.Equal(new Vector3(20f, 0f, 30f), car.transform.position);
        Assert.True(door.transform.position.Z > 21f || door.rb.velocity.Length() > 1f, "the door was not kicked");
    }
}
