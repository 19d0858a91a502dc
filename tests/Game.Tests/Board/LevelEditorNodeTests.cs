/*
 * Drives one level editor cell through its four kinds in turn: empty, car, target, entry. The same
 * node is reused throughout, so each step also checks that the preview of the kind before it is
 * hidden again.
 */
using System.Numerics;
using Engine;
using SlidePark.Board;
using SlidePark.Levels;

namespace Game.Tests.Board;

public class LevelEditorNodeTests
{
    /// <summary>
    /// Fills in by hand the references the component works on: one preview root per kind, the cube
    /// under the target root, and the car models.
    /// </summary>
    static LevelEditorNode Make()
    {
        var go = new GameObject("Editor Cell");
        var node = go.AddComponent<LevelEditorNode>();
        node.emptyNode = new GameObject("Empty").transform;
        node.carNode = new GameObject("Car").transform;
        node.targetNode = new GameObject("Target").transform;
        node.entryNode = new GameObject("Entry").transform;
        node.targetCube = new GameObject("Cube").transform;
        node.targetCube.SetParent(node.targetNode, false);
        // The cars list is indexed by CarType, so the models must be added in the enum's order, up
        // to and including CarContainer.
        for (int i = 0; i <= (int)CarType.CarContainer; i++)
        {
            var car = new GameObject(((CarType)i).ToString());
            car.transform.SetParent(node.carNode, false);
            node.cars.Add(car);
        }
        return node;
    }

    [Fact]
    public void EachKindOfCell_ShowsOnlyItsPreview_TurnedAndSizedFromItsFields()
    {
        using var game = new GameFixture().StepToMainMenu();
        var node = Make();
        node.SetNode(NodeTypes.Empty, new Vector2Int(3, 4));
        Assert.Equal(new Vector2Int(3, 4), node.NodeId);
        Assert.True(node.emptyNode!.gameObject.activeSelf);
        Assert.False(node.carNode!.gameObject.activeSelf || node.targetNode!.gameObject.activeSelf || node.entryNode!.gameObject.activeSelf);

        node.SetCarNode(CarType.CarC, Orientation.Left);
        Assert.True(node.isCar && node.isOrientation);
        // Facing Left is a yaw of 270 degrees.
        Assert.Equal(new Vector3(0f, 270f, 0f), node.carRotation);
        Assert.Same(node.cars[2], node.currentCar);
        // CarC has index 2, and only that model may be active.
        for (int i = 0; i < node.cars.Count; i++) Assert.Equal(i == 2, node.cars[i].activeSelf);
        // A dot product close to 1 means both quaternions describe the same turn, with room for
        // rounding.
        Assert.True(Quaternion.Dot(VectorMath.Euler(0f, 270f, 0f), node.carNode.localRotation) > 0.9999f);
        Assert.False(node.emptyNode.gameObject.activeSelf);

        node.SetTargetNode(new Vector2Int(2, 3), Orientation.Right);
        Assert.True(node.isTarget && node.targetNode!.gameObject.activeSelf && !node.carNode.gameObject.activeSelf);
        // The target's size sets the cube's x and z scale, so (2,3) gives 2 and 3; its height is
        // 0.2.
        Assert.Equal(new Vector3(2f, 0.2f, 3f), node.targetCube!.localScale);

        node.SetEntryNode(1);
        // The orientation flag the car step turned on must be off for an entry cell, which carries
        // a priority instead.
        Assert.True(node.isEntry && !node.isOrientation);
        Assert.Equal(1, node.EntryNodePriority);
        Assert.True(node.entryNode!.gameObject.activeSelf && !node.targetNode.gameObject.activeSelf);
    }
}
