/*
 * Checks how layer names map to numbers and masks, and how switching off a pair of layers changes
 * collisions. The layer table is shared static state that a newer boot replaces, so the tests on
 * naming boot a second host and then ask LayerMask again. The collision tests build objects
 * through PhysicsScene, give them layers, step the host, and read the contact log and the body's
 * position.
 */
using System.Numerics;
using Engine.Testing;
using EnginePhysics = Engine.Physics;

namespace Engine.Tests.Physics;

public class LayerTests : IDisposable
{
    readonly HeadlessHost host = new(layers: TestLayers.All);

    public void Dispose() => host.Dispose();

    [Fact]
    public void LayerNames_MapBothWays_AndMasksCombine()
    {
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        int player = LayerMask.NameToLayer("Player");
        int piece = LayerMask.NameToLayer("CarPiece");
        // The game layers must not share a number with each other or with the built-in ones below
        // 8.
        Assert.True(player >= 8 && piece >= 8 && player != piece);
        Assert.Equal("CarPiece", LayerMask.LayerToName(piece));
        // With Player at 8 and CarPiece at 9 this is 256 | 512 = 768.
        Assert.Equal((1 << player) | (1 << piece), LayerMask.GetMask("Player", "CarPiece"));
        Assert.Equal(-1, LayerMask.NameToLayer("NoSuchLayer"));
        Assert.Equal("", LayerMask.LayerToName(40));
        // An unknown name adds no bit but does log an error. Shifting by its -1 would set bit 31
        // in C#, which this comparison would catch.
        Assert.Equal(1 << player, LayerMask.GetMask("Player", "NoSuchLayer"));
        Assert.Contains(host.Log.Errors, e => e.Contains("NoSuchLayer"));
    }

    [Fact]
    public void GameLayers_LastOnlyForTheBootThatNamedThem()
    {
        Assert.Equal(TestLayers.Player, LayerMask.NameToLayer("Player"));
        // The second boot passes no layers and replaces the table while the first host is still
        // alive.
        using var plain = new HeadlessHost();
        Assert.Equal(-1, LayerMask.NameToLayer("Player"));
        Assert.Equal("", LayerMask.LayerToName(TestLayers.Player));
        Assert.Equal(LayerMask.UI, LayerMask.NameToLayer("UI"));
    }

    [Theory]
    [InlineData(3, "Low")]
    [InlineData(32, "High")]
    [InlineData(13, "")]
    [InlineData(13, "UI")]
    [InlineData(TestLayers.Fence, "Other")]
    public void BadLayerEntry_IsReported_AndLeavesTheRestNamed(int layer, string name)
    {
        // The bad entry comes last, after two good ones: a number below the game's own, one past
        // bit 31, an empty name, a built-in name, or the number Fence already took.
        using var bad = new HeadlessHost(layers: [(TestLayers.Player, "Player"), (TestLayers.Fence, "Fence"), (layer, name)]);
        Assert.Single(bad.Log.Errors);
        Assert.Equal(TestLayers.Player, LayerMask.NameToLayer("Player"));
        Assert.Equal("Fence", LayerMask.LayerToName(TestLayers.Fence));
        // UI still resolves to its built-in number, so expecting -1 would be wrong for it.
        if (name.Length > 0 && name != "UI") Assert.Equal(-1, LayerMask.NameToLayer(name));
    }

    [Fact]
    public void IgnoredLayerPair_NeverCollides_OtherLayersStillDo()
    {
        int player = LayerMask.NameToLayer("Player"), fence = LayerMask.NameToLayer("Fence");
        EnginePhysics.IgnoreLayerCollision(player, fence);
        // Asked in the reverse order, because the ignored pair has no direction.
        Assert.True(EnginePhysics.GetIgnoreLayerCollision(fence, player));
        PhysicsScene.Floor();
        var fenceGo = PhysicsScene.StaticBox("Fence", new Vector3(0f, 0.5f, 5f), new Vector3(4f, 1f, 1f));
        fenceGo.layer = fence;
        // The wall stays on the default layer, to show that the Player layer still collides with
        // others.
        PhysicsScene.StaticBox("Wall", new Vector3(0f, 0.5f, 15f), new Vector3(4f, 1f, 1f));
        var car = PhysicsScene.Slider("Car", new Vector3(0f, 0.5f, 0f));
        car.gameObject.layer = player;
        var log = car.Log();
        host.Step(2);
        car.AddForce(new Vector3(0f, 0f, 20f), ForceMode.VelocityChange);
        host.Step(60);

        Assert.Equal(0, log.Count("CollisionEnter", "Fence"));
        Assert.Equal(1, log.Count("CollisionEnter", "Wall"));
        // The wall's near face is at 15 - 0.5 = 14.5, so the unit box stops with its centre at 14.
        Assert.InRange(car.position.Z, 13.9f, 14.05f);
    }

    /// <summary>
    /// Names which of the two conditions is met last while the box rests: the pair being ignored,
    /// or the body being on the ignored layer.
    /// </summary>
    public enum Change { IgnorePairWhileTouching, MoveBodyToIgnoredLayer }

    [Theory]
    [InlineData(Change.IgnorePairWhileTouching)]
    [InlineData(Change.MoveBodyToIgnoredLayer)]
    public void LayerPairSwitchedOff_WhileResting_DropsTheContact(Change change)
    {
        int ground = LayerMask.NameToLayer("Ground"), piece = LayerMask.NameToLayer("CarPiece");
        var floor = PhysicsScene.Floor();
        floor.layer = ground;
        var box = PhysicsScene.Body("Piece", new Vector3(0f, 0.5f, 0f), Vector3.One);
        var log = box.Log();
        host.Step(30);
        Assert.Equal(1, log.Count("CollisionEnter", "Floor"));
        Assert.InRange(box.position.Y, 0.45f, 0.51f);

        if (change == Change.IgnorePairWhileTouching)
        {
            box.gameObject.layer = piece;
            host.Step(5);
            // The layer change alone must not end the contact, since the pair still collides.
            Assert.InRange(box.position.Y, 0.45f, 0.51f);
            EnginePhysics.IgnoreLayerCollision(piece, ground);
        }
        else
        {
            // The box is still on the default layer, so ignoring this pair has no effect on it
            // yet.
            EnginePhysics.IgnoreLayerCollision(piece, ground);
            host.Step(5);
            Assert.InRange(box.position.Y, 0.45f, 0.51f);
            box.gameObject.layer = piece;
        }
        host.Step(60);

        Assert.True(box.position.Y < -3f, $"the body should fall through the floor, it is at {box.position.Y}");
        // Counted over the whole run, so neither the layer change nor the pair switch may produce
        // a second enter or exit.
        Assert.Equal(1, log.Count("CollisionExit", "Floor"));
        Assert.Equal(1, log.Count("CollisionEnter", "Floor"));
    }
}
