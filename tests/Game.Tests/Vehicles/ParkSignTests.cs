using System.Numerics;
using Engine;
using SlidePark.Levels;
using SlidePark.Vehicles;

namespace Game.Tests.Vehicles;

public class ParkSignTests
{
    // Entry cells on each edge of a 6 x 8 board: near, far, left and right.
    public static TheoryData<Orientation, int, int, int> Cases()
    {
        var data = new TheoryData<Orientation, int, int, int>();
        (int x, int y)[] entries = [(2, 0), (2, 7), (0, 3), (5, 3)];
        foreach (var orientation in new[] { Orientation.Forward, Orientation.Right, Orientation.Backward, Orientation.Left })
            for (int e = 0; e < entries.Length; e++)
                data.Add(orientation, entries[e].x, entries[e].y, e % 2 == 0 ? 1 : 2);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheParkingSign_ReadsUprightFromTheGameplayCamera(Orientation orientation, int entryX, int entryY, int length)
    {
        var level = new LevelData { BoardSize = new Vector2Int(6, 8) };
        level.EntryNodeData.Add(new EntryNodeData { NodeId = new Vector2Int(entryX, entryY), Priority = 0 });
        level.Spot(1, length, orientation, 3, 4).Play(CarType.CarA);
        using var game = GameFixture.WithLevel(level).StepToMainMenu();
        var target = Engine.Object.FindObjectsOfType<TargetController>()[0];
        var sign = target.verticalParkImage!.transform;
        Assert.True(sign.gameObject.activeInHierarchy);
        var camera = Camera.main!;

        // The sign's own right and up (its +x and +z, along which the P is drawn) must point right and
        // up on the screen: the P's stem on the left, its bowl on top.
        var centre = camera.WorldToScreenPoint(sign.position);
        var right = camera.WorldToScreenPoint(sign.TransformPoint(new Vector3(1f, 0f, 0f))) - centre;
        var up = camera.WorldToScreenPoint(sign.TransformPoint(new Vector3(0f, 0f, 1f))) - centre;
        Assert.True(right.X > 0f && MathF.Abs(right.Y) < 0.2f * right.X, $"sign's right on screen: {right}");
        Assert.True(up.Y > 0f && MathF.Abs(up.X) < 0.2f * up.Y, $"sign's up on screen: {up}");
        game.AssertNoErrors();
    }
}
