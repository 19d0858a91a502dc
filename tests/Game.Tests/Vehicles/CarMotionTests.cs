using System.Numerics;
using Engine;
using SlidePark.Levels;
using SlidePark.Vehicles;

namespace Game.Tests.Vehicles;

public class CarMotionTests
{
    static Vector3 Cell(int x, int y) => new(10f * x, 0f, 10f * y);

    [Theory]
    [InlineData(CarType.CarA, Orientation.Forward, 2, 3)]
    [InlineData(CarType.CarD, Orientation.Right, 1, 4)]
    [InlineData(CarType.CarContainer, Orientation.Backward, 3, 1)]
    public void Obstacle_FromRecord_StandsFrozenAtItsCell(CarType type, Orientation orientation, int x, int y)
    {
        using var f = new CarsFixture(CarLevels.Board(5, 6).Obstacle(type, orientation, x, y).Play(CarType.CarA));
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
        using var f = new CarsFixture(CarLevels.Board(5, 6).Play(CarType.CarA));
        var car = f.BringFirstCar();
        Assert.Equal(Cell(2, 0), car.transform.position);
        Assert.True(car.IsPlayer);
        int stops = f.Player.Stops;

        f.Player.Swipe(InputDirection.Forward);
        Assert.True(f.Game.Host.StepUntil(() => car.didHit, 120), "the car never hit the fence");
        Assert.Equal(stops, f.Player.Stops);
        f.Game.StepSeconds(CarController.SnapDuration + 0.02f);
        Assert.Equal(stops + 1, f.Player.Stops);
        Assert.Equal(Cell(2, 5), car.transform.position);
        f.Game.AssertNoErrors();
    }
}
