/*
 * Covers parking from the pure rules up to whole rounds played with cars. Two table tests call
 * ParkingRules directly, for the fit of a car on a spot and for the point a car snaps from after a
 * hit. The other tests build a small level, open it in a CarsFixture, bring a car in, swipe or
 * step time, and then read positions, board cells, signs and round state. Cell (x, y) lies at
 * world (10x, 0, 10y), so the expected positions can be worked out from the cells in each level.
 */
using System.Numerics;
using Engine;
using SlidePark.Board;
using SlidePark.Flow;
using SlidePark.Levels;
using SlidePark.Vehicles;
using Vonta;

namespace Game.Tests.Vehicles;

public class ParkingTests
{
    /// <summary>
    /// For two-cell cars the spot's x size picks the rule: with x = 1 car and spot must share an
    /// axis, with x = 2 their axes must be perpendicular. So a Forward car fits a 2 x 1 spot turned
    /// Right but not a 1 x 2 spot turned Right. Opposite directions count as the same axis.
    /// </summary>
    [Theory]
    // One-cell cars park in any orientation; areas must match.
    [InlineData(1, 1, Orientation.Right, 1, 1, Orientation.Forward, 0f, true)]
    [InlineData(1, 1, Orientation.Backward, 1, 1, Orientation.Left, 26.9f, true)]
    [InlineData(1, 1, Orientation.Forward, 2, 1, Orientation.Forward, 0f, false)]
    [InlineData(1, 2, Orientation.Forward, 1, 1, Orientation.Forward, 0f, false)]
    // The limit: a squared distance of exactly 27 is outside.
    [InlineData(1, 1, Orientation.Forward, 1, 1, Orientation.Forward, 27f, false)]
    // Two-cell spots by their x size and the axis of the car.
    [InlineData(1, 2, Orientation.Forward, 2, 1, Orientation.Right, 25f, true)]
    [InlineData(1, 2, Orientation.Backward, 2, 1, Orientation.Left, 25f, true)]
    [InlineData(1, 2, Orientation.Forward, 1, 2, Orientation.Right, 25f, false)]
    [InlineData(1, 2, Orientation.Forward, 1, 2, Orientation.Backward, 25f, true)]
    [InlineData(1, 2, Orientation.Right, 2, 1, Orientation.Forward, 25f, true)]
    [InlineData(1, 2, Orientation.Left, 2, 1, Orientation.Left, 25f, false)]
    [InlineData(1, 2, Orientation.Left, 1, 2, Orientation.Right, 25f, true)]
    // Spots wider than two cells never take a car.
    [InlineData(1, 3, Orientation.Forward, 3, 1, Orientation.Right, 0f, false)]
    [InlineData(1, 3, Orientation.Forward, 1, 3, Orientation.Forward, 0f, true)]
    public void ParkingTest_Table(int cx, int cy, Orientation car, int tx, int ty, Orientation target, float distanceSquared, bool parked) =>
        Assert.Equal(parked, ParkingRules.IsParkedOn(new Vector2Int(cx, cy), car, new Vector2Int(tx, ty), target, distanceSquared));

    /// <summary>
    /// The pull is 3 units straight away from the other car. In the third row the other car is 50
    /// away in direction (0.8, 0.6), so the snap point is (-2.4, -1.8).
    /// </summary>
    [Theory]
    // Pulled back along the line to the car it hit, on the ground only: a car a hair higher changes nothing.
    [InlineData(10f, 20f, 10f, 30f, 10f, 17f)]
    [InlineData(10f, 20f, 0f, 20f, 13f, 20f)]
    [InlineData(0f, 0f, 40f, 30f, -2.4f, -1.8f)]
    // Two cars on one point give no line: the car snaps from where it stands.
    [InlineData(5f, 5f, 5f, 5f, 5f, 5f)]
    public void SnapPoint_IsPulledBackFromTheCarItHit(float x, float z, float otherX, float otherZ, float snapX, float snapZ)
    {
        // The heights differ by 0.01 on purpose: in the last row that gap is the only difference
        // between the cars, and it must not be taken for a direction. The car's own height comes
        // back unchanged.
        var from = ParkingRules.SnapFrom(new Vector3(x, 0.01f, z), new Vector3(otherX, 0f, otherZ));
        Assert.Equal(snapX, from.X, 4);
        Assert.Equal(0.01f, from.Y, 6);
        Assert.Equal(snapZ, from.Z, 4);
    }

    [Fact]
    public void CarStoppingOnAFittingTarget_Parks_FillsItsCells_RecoloursAndShowsTheBadge()
    {
        // A two-cell car facing forward slides up its column onto a two-cell spot turned to the right.
        var level = TestLevels.Lanes(5, 6).Spot(2, 1, Orientation.Right, 2, 5).Play(CarType.CarD).Play(CarType.CarA);
        // The second car in the level keeps the round going after the first one parks, and gives
        // the check on CurrentCar a successor to find.
        using var f = new CarsFixture(level);
        var car = f.BringFirstCar();
        var target = Assert.Single(f.Cars.targets);
        // A spot with x size 2 shows the horizontal sign only.
        Assert.False(target.verticalParkImage!.gameObject.activeSelf);
        Assert.True(target.horizontalParkImage!.gameObject.activeSelf);
        var nodes = NodeManager.Instance!;
        Assert.True(nodes.NodeAt(new Vector2Int(2, 5))!.IsEmpty);

        Assert.True(f.SwipeAndSettle(InputDirection.Forward));
        Assert.Equal(car, Assert.Single(f.Parked));
        Assert.False(car.IsPlayer);
        // The parked car's anchor is cell (2, 5) and its body reaches back to (2, 4), so both are
        // taken while (2, 3) stays free.
        Assert.False(nodes.NodeAt(new Vector2Int(2, 5))!.IsEmpty);
        Assert.False(nodes.NodeAt(new Vector2Int(2, 4))!.IsEmpty);
        Assert.True(nodes.NodeAt(new Vector2Int(2, 3))!.IsEmpty);
        Assert.NotEqual(car, f.Round.CurrentCar);

        // By now the recolouring and the badge's growth must have reached their end values; alpha
        // is expected at 0.45 for both the marking and the sign.
        f.Game.StepSeconds(0.52f);
        var marking = target.image!.material.color;
        Assert.Equal(0.45f, marking.a, 3);
        Assert.Equal(target.parkedColor.r, marking.r, 3);
        Assert.Equal(target.parkedColor.g, marking.g, 3);
        Assert.Equal(0.45f, target.horizontalParkImage.material.color.a, 3);
        Assert.Equal(Vector3.One, car.parkCompleteImageParent!.localScale);
        // About 3.1 seconds after the car settled, the badge must be hidden again.
        f.Game.StepSeconds(2.6f);
        Assert.False(car.parkCompleteImageParent.gameObject.activeSelf);
        f.Game.AssertNoErrors();
    }

    /// <summary>
    /// Only x decides the signs: 1 gives vertical, 2 horizontal and 3 both. The 1 x 2 row shows
    /// that y has no say.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true, false)]
    [InlineData(2, 1, false, true)]
    [InlineData(1, 2, true, false)]
    [InlineData(3, 1, true, true)]
    public void Target_ShowsTheSignForItsWidth(int x, int y, bool vertical, bool horizontal)
    {
        using var f = new CarsFixture(TestLevels.Lanes(6, 6).Spot(x, y, Orientation.Forward, 1, 4).Play(CarType.CarA));
        var target = Assert.Single(f.Cars.targets);
        Assert.Equal(vertical, target.verticalParkImage!.gameObject.activeSelf);
        Assert.Equal(horizontal, target.horizontalParkImage!.gameObject.activeSelf);
        // From the anchor at (10, 40) the middle moves half a cell per extra cell, towards +x for
        // width and -z for length: 3 x 1 gives (20, 40), 1 x 2 gives (10, 35).
        Assert.Equal(new Vector3(10f + 5f * (x - 1), 0f, 40f - 5f * (y - 1)), target.GetMidPoint()!.position);
    }

    [Fact]
    public void EmptyListOfCars_CompletesTheLevelTwoSecondsAfterTheFirstRequest()
    {
        // No car is queued, so the first request returns null and starts the wait; the two steps
        // below check at 1.9 and 2.1 seconds, either side of the limit.
        using var f = new CarsFixture(TestLevels.Lanes(5, 6));
        Assert.Null(f.Begin());
        f.Game.StepSeconds(1.9f);
        Assert.Equal(GameStates.Gameplay, f.Game.State);
        f.Game.StepSeconds(0.2f);
        Assert.Equal(GameStates.LevelCompleted, f.Game.State);
    }

    /// <summary>
    /// Each car starts 50 units outside its entry cell, at height 0.01, and ends on the ground.
    /// Entry (4, 2) lies at x = 40, hence the start at 90. CarG, facing Backward, comes to rest
    /// with its anchor two cells outside the entry row, at z = -20.
    /// </summary>
    [Theory]
    [InlineData(0, 3, CarType.CarA, Orientation.Right, -50f, 0.01f, 30f, 0f, 30f, EntryNodesLocation.Left)]
    [InlineData(2, 0, CarType.CarG, Orientation.Backward, 20f, 0.01f, -50f, 20f, -20f, EntryNodesLocation.Back)]
    [InlineData(4, 2, CarType.CarA, Orientation.Left, 90f, 0.01f, 20f, 40f, 20f, EntryNodesLocation.Right)]
    public void NewCar_StartsBeyondItsEdge_AndDrivesInToTheEntry(int ex, int ey, CarType type, Orientation o,
        float sx, float sy, float sz, float px, float pz, EntryNodesLocation edge)
    {
        var level = new LevelData { BoardSize = new Vector2Int(5, 6) };
        level.EntryNodeData.Add(new EntryNodeData { NodeId = new Vector2Int(ex, ey), Priority = 0 });
        level.Play(type, o);
        using var f = new CarsFixture(level);
        var car = f.Begin()!;
        Assert.Equal(new Vector3(sx, sy, sz), car.transform.position);
        Assert.Equal(edge, f.Cars.EntryNodesLocation);
        Assert.True(f.Round.IsCarMoving);
        // The extra 0.05 seconds carries the step past the end of the drive-in, so the final
        // position and the cleared moving flag can both be read.
        f.Game.StepSeconds(CarManager.DriveInDuration + 0.05f);
        Assert.Equal(new Vector3(px, 0f, pz), car.transform.position);
        Assert.False(f.Round.IsCarMoving);
        f.Game.AssertNoErrors();
    }

    [Fact]
    public void CornerEntry_IsReported_AndTheCarWaitsAtTheOrigin()
    {
        // Cell (0, 0) lies on the left and near edges at once, so it names no single side to drive
        // in from.
        var level = new LevelData { BoardSize = new Vector2Int(5, 6) };
        level.EntryNodeData.Add(new EntryNodeData { NodeId = new Vector2Int(0, 0), Priority = 0 });
        level.Play(CarType.CarA);
        using var f = new CarsFixture(level);
        var car = f.Begin()!;
        Assert.Equal(Vector3.Zero, car.transform.position);
        // The text is matched exactly as the game logs it, spelling included, so a change to the
        // message must be made here too.
        Assert.Contains(f.Game.Log.Errors, e => e.Contains("Hey dostum köselere Entry Point koymussun, cok yanlis!", StringComparison.Ordinal));
    }

    [Fact]
    public void ParkedCar_HitByTheNextCar_TakesDamageOnly()
    {
        var level = TestLevels.Lanes(5, 6).Spot(1, 1, Orientation.Forward, 2, 5).Play(CarType.CarA).Play(CarType.CarA);
        using var f = new CarsFixture(level);
        var first = f.BringFirstCar();
        Assert.True(f.SwipeAndSettle(InputDirection.Forward));
        // IsCarMoving stays true while a new car drives in, so the second swipe has to wait for it
        // to clear, for at most 300 frames.
        Assert.True(f.Game.Host.StepUntil(() => !f.Round.IsCarMoving, 300, GameFixture.Frame));
        var second = f.Car;
        Assert.NotSame(first, second);
        // Parking leaves the Player tag on the car.
        Assert.Equal(CarTags.Player, first.gameObject.tag);

        Assert.True(f.SwipeAndSettle(InputDirection.Forward));
        // The parked car keeps cell (2, 5), and the second car ends one cell short of it, on (2,
        // 4).
        Assert.Equal(new Vector3(20f, 0f, 50f), first.transform.position);
        Assert.Equal(new Vector3(20f, 0f, 40f), second.transform.position);
        // Its own crash into the fence and this hit; the front-side glass rule already ran on the first.
        Assert.Equal(2, first.frontSideCrashCount);
        Assert.False(first.frontGlassMesh!.gameObject.activeSelf);
        Assert.True(first.backGlassMesh!.gameObject.activeSelf);
        // With every axis frozen, the hit cannot push or turn the parked body.
        Assert.Equal(RigidbodyConstraints.FreezeAll, first.rb!.constraints);
        f.Game.AssertNoErrors();
    }
}
