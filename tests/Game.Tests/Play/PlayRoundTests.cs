using Engine;
using Game.Tests.Vehicles;
using SlidePark.Flow;
using SlidePark.Levels;
using SlidePark.Vehicles;
using Vonta;

namespace Game.Tests.Play;

public class PlayRoundTests
{
    [Fact]
    public void LastCarParking_RaisesCrashedParkedClearedStopped_InThatOrder_AndTheLevelCompletesTwoSecondsLater()
    {
        // One car, one spot against the far fence: one push up hits the fence, snaps onto the spot and parks.
        using var f = new CarsFixture(TestLevels.Lanes(5, 6).Spot(1, 1, Orientation.Forward, 2, 5).Play(CarType.CarA));
        var events = new List<string>();
        f.Round.Crashed += c => events.Add("crashed " + c.name);
        f.Round.Parked += c => events.Add("parked " + c.name + " " + f.Round.ParkedCount);
        f.Round.LevelCleared += () => events.Add("cleared");
        f.Round.CarStopped += c => events.Add("stopped " + c.name);
        var car = f.BringFirstCar();

        Assert.True(f.SwipeAndSettle(InputDirection.Forward));
        Assert.Equal(["crashed " + car.name, "parked " + car.name + " 1", "cleared", "stopped " + car.name], events);
        Assert.Null(f.Round.CurrentCar);
        Assert.Equal(1f, f.Round.Progress);
        f.Game.StepSeconds(1.9f);
        Assert.Equal(GameStates.Gameplay, f.Game.State);
        f.Game.StepSeconds(0.2f);
        Assert.Equal(GameStates.LevelCompleted, f.Game.State);
    }

    [Theory]
    // The car came in by the near edge (row 0): its first push must lead up into the board.
    [InlineData(InputDirection.Back, false)]
    [InlineData(InputDirection.Left, false)]
    [InlineData(InputDirection.Right, false)]
    [InlineData(InputDirection.Forward, true)]
    public void FreshCar_TakesOnlyThePushIntoTheBoard_AndNoPushWhileItMoves(InputDirection first, bool accepted)
    {
        using var f = new CarsFixture(TestLevels.Lanes(5, 6).Play(CarType.CarA));
        f.Begin();
        // Still driving in: no push at all.
        Assert.False(f.Round.Push(InputDirection.Forward, CarsFixture.MoveSpeed, Ease.OutQuad));
        f.Game.StepSeconds(CarManager.DriveInDuration + 0.1f);

        Assert.Equal(EntryNodesLocation.Back, f.Round.EntrySide);
        Assert.Equal(accepted, f.Round.Push(first, CarsFixture.MoveSpeed, Ease.OutQuad));
        Assert.Equal(accepted, f.Round.IsCarMoving);
        Assert.Equal(!accepted, f.Round.IsCurrentCarNew);
        if (!accepted) return;
        // Sliding: a second push is refused until the car has stopped.
        Assert.False(f.Round.Push(InputDirection.Right, CarsFixture.MoveSpeed, Ease.OutQuad));
        Assert.Equal(InputDirection.Forward, f.Round.LastInputDirection);
    }
}
