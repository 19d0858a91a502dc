/*
 * Checks how cars move on the board: obstacles stay frozen on their cells, a pushed car slides
 * until it hits something and then snaps to a cell, and contacts close together count as one
 * crash. The crashes come from real colliders meeting, either a swiped car or boxes sent by Fire.
 * Where a test counts stops, it reads the fixture's Stops first and compares later, because a stop
 * is counted when the snap has ended, not at the contact.
 */
using System.Numerics;
using Engine;
using SlidePark.Board;
using SlidePark.Levels;
using SlidePark.Vehicles;

namespace Game.Tests.Vehicles;

public class CarMotionTests
{
    /// <summary>
    /// One cell is ten units wide and a level's y runs along world Z, so cell (2, 5) is at (20, 0,
    /// 50).
    /// </summary>
    static Vector3 Cell(int x, int y) => new(10f * x, 0f, 10f * y);

    [Theory]
    [InlineData(CarType.CarA, Orientation.Forward, 2, 3)]
    [InlineData(CarType.CarD, Orientation.Right, 1, 4)]
    [InlineData(CarType.CarContainer, Orientation.Backward, 3, 1)]
    public void Obstacle_FromRecord_StandsFrozenAtItsCell(CarType type, Orientation orientation, int x, int y)
    {
        using var f = new CarsFixture(TestLevels.Lanes(5, 6).Car(type, orientation, x, y).Play(CarType.CarA));
        // No round is begun, so the obstacle is the only car; thirty steps give gravity or
        // contacts time to move it if it were not frozen.
        f.Game.Step(30);
        var car = Assert.Single(f.Obstacles());
        Assert.Equal(Cell(x, y), car.transform.position);
        Assert.Equal(90f * (int)orientation, car.transform.eulerAngles.Y, 2);
        Assert.False(car.IsPlayer);
        Assert.Equal(RigidbodyConstraints.FreezeAll, car.rb!.constraints);
        Assert.False(car.bottomRectangleParent!.gameObject.activeSelf);
        Assert.Equal(CarTags.Car, car.gameObject.tag);
        f.Game.AssertNoErrors();
    }

    [Fact]
    public void PlayerCar_IntoFence_SnapsToNearestCellWithinQuarterSecond_ThenParkingTestRuns()
    {
        using var f = new CarsFixture(TestLevels.Lanes(5, 6).Play(CarType.CarA));
        var car = f.BringFirstCar();
        Assert.Equal(Cell(2, 0), car.transform.position);
        Assert.True(car.IsPlayer);
        int stops = f.Stops;

        f.Swipe(InputDirection.Forward);
        Assert.True(f.Game.Host.StepUntil(() => car.didHit, 120), "the car never hit the fence");
        Assert.Equal(stops, f.Stops);
        // A quarter second of play, after the hit-stop has held play still for its moment.
        f.Game.StepSeconds(CrashImpact.HitStopSeconds + CarController.SnapDuration + 0.02f);
        Assert.Equal(stops + 1, f.Stops);
        // Six rows are numbered 0 to 5, so the far fence leaves the car on row 5.
        Assert.Equal(Cell(2, 5), car.transform.position);
        f.Game.AssertNoErrors();
    }

    [Theory]
    // Head-on into a car two cells up: three units back from the stop is still the cell before it.
    [InlineData(CarType.CarA, Orientation.Forward, 2, 4, InputDirection.Forward, 2, 3)]
    // Into the tail of a long car whose anchor lies further on.
    [InlineData(CarType.CarG, Orientation.Forward, 2, 5, InputDirection.Forward, 2, 2)]
    public void PlayerCar_IntoAnotherCar_SnapsBackFromIt(CarType type, Orientation orientation, int x, int y, InputDirection swipe, int sx, int sy)
    {
        using var f = new CarsFixture(TestLevels.Lanes(5, 7).Car(type, orientation, x, y).Play(CarType.CarA));
        var car = f.BringFirstCar();
        var obstacle = f.Obstacles()[0];
        Assert.True(f.SwipeAndSettle(swipe));
        Assert.Equal(Cell(sx, sy), car.transform.position);
        Assert.Equal(obstacle.transform, car.playerCrashedCar);
        Assert.Equal(Cell(x, y), obstacle.transform.position);
        // The sum over the four sides is one whichever side was counted, so a second crash on any
        // side would fail here.
        Assert.Equal(1, obstacle.backSideCrashCount + obstacle.frontSideCrashCount + obstacle.leftSideCrashCount + obstacle.rightSideCrashCount);
        Assert.True(f.Round.DidCurrentCarHit);
        f.Game.AssertNoErrors();
    }

    [Theory]
    [InlineData(CarType.CarA, Orientation.Forward)]
    [InlineData(CarType.CarG, Orientation.Forward)]
    [InlineData(CarType.CarContainer, Orientation.Forward)]
    [InlineData(CarType.CarContainer, Orientation.Backward)]
    public void FreshCarOfAnyLength_SlidesToTheFarFence_AndTheEntryFenceRisesOnceItIsOnTheBoard(CarType type, Orientation orientation)
    {
        var level = TestLevels.Lanes(5, 10).Play(type, orientation);
        var sim = new LevelSimulator(level);
        // The rule simulator plays the same swipe, so the expected cell follows from each car's
        // length and facing, and the physics must agree with the rules.
        var expected = sim.Step(sim.Start!, InputDirection.Forward);
        using var f = new CarsFixture(level);
        var car = f.BringFirstCar();
        Assert.True(f.SwipeAndSettle(InputDirection.Forward));
        Assert.Equal(Cell(expected.SnapAnchor.x, expected.SnapAnchor.y), car.transform.position);
        Assert.Equal(StepOutcome.Crashed, expected.Outcome);
        // The swipe armed the entry fence. By the time the car has settled, its whole body must be
        // on the board and the fence's colliders switched on behind it.
        Assert.True(f.Game.Board.IsInsideBoard(car.bodyCollider!.bounds));
        Assert.True(f.Game.Board.entryPointList[0].activeFenceColliders!.TrueForAll(c => c.enabled));
        f.Game.AssertNoErrors();
    }

    /// <summary>A bare box tagged <paramref name="tag"/> sent at 50 units/s along +x from <paramref name="start"/>.</summary>
    static void Fire(string tag, Vector3 start)
    {
        var go = new GameObject("Projectile") { tag = tag };
        go.transform.position = start;
        go.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f);
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        // Without gravity, and with height and rotation locked, the box flies level and its
        // arrival time can be worked out.
        rb.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        rb.velocity = new Vector3(50f, 0f, 0f);
    }

    [Theory]
    [InlineData(0.1f, 1)]
    [InlineData(0.3f, 2)]
    public void ContactsWithinTheCooldown_AreOneCrash(float apart, int crashes)
    {
        using var f = new CarsFixture(TestLevels.Lanes(5, 6).Car(CarType.CarA, Orientation.Forward, 3, 3).Play(CarType.CarA));
        f.Game.Step(2);
        var obstacle = f.Obstacles()[0];
        // Counted on the front: no piece comes off to get in the second box's way.
        f.Round.LastInputDirection = InputDirection.Forward;
        // The obstacle's left flank is at x = 30 - 3.2; two boxes reach it `apart` seconds apart.
        Fire(CarTags.Player, new Vector3(10f, 1.2f, 28f));
        // Each box reaches 1 unit ahead of its start, so the first meets the flank after (26.8 -
        // 11) / 50 = 0.32 s. The second starts 5 or 15 units further back and comes 0.1 or 0.3 s
        // later, 4 units to the side so that the two do not touch. The cooldown must lie between
        // those gaps.
        Fire(CarTags.Player, new Vector3(10f - 50f * apart, 1.2f, 32f));
        f.Game.StepSeconds(1.2f);
        int counted = obstacle.backSideCrashCount + obstacle.frontSideCrashCount + obstacle.leftSideCrashCount + obstacle.rightSideCrashCount;
        Assert.Equal(crashes, counted);
        Assert.Equal(Cell(3, 3), obstacle.transform.position);
    }

    [Fact]
    public void PlayerCar_ContactsWithinTheCooldown_AreOneCrashAndOneSnap()
    {
        using var f = new CarsFixture(TestLevels.Lanes(5, 6).Play(CarType.CarA));
        var car = f.BringFirstCar();
        int stops = f.Stops;
        // From inside the board, so the fence does not stop them; they reach the car 0.1 s apart.
        Fire(CarTags.Car, new Vector3(8f, 1.2f, -2f));
        Fire(CarTags.Car, new Vector3(3f, 1.2f, 2f));
        f.Game.StepSeconds(1f);
        // The car was never swiped, yet a contact still runs one full crash and snap, which leaves
        // it on its own cell.
        Assert.Equal(stops + 1, f.Stops);
        Assert.Equal(Cell(2, 0), car.transform.position);
    }
}
