using System.Numerics;
using Engine;
using Vonta.BehaviourTree;

namespace SlidePark.App.Demos;

/// <summary>The behaviour-tree demo's owner of a tree: a robber who gets in by one of two doors, takes the diamond and runs to the van.</summary>
/// <remarks>
/// The engine has no navigation meshes, so the robber walks in a straight line at <see cref="speed"/>;
/// the end of such a path is always the destination it was sent to.
/// </remarks>
public class RobberBehaviour : Behaviour
{
    public enum RobberState
    {
        Idle = 0,
        Working = 1,
    }

    const float ArriveDistance = 2f;

    public GameObject? diamond;
    public GameObject? van;
    public GameObject? backDoor;
    public GameObject? frontDoor;
    public float speed = 10f;

    public RobberState state = RobberState.Idle;
    public VontaNode.Status treeStatus = VontaNode.Status.Running;
    public VontaBehaviourTree? tree;

    Vector3 destination;
    bool moving;

    protected override void Start()
    {
        tree = VontaBehaviourTree.CreateTree("Tree");
        var steal = tree.CreateSequence("Steal Something");
        steal.CreateSelector("Open Door")
            .CreateLeaf("Go To FrontDoor", GoToFrontDoor)
            .CreateLeaf("Go To BackDoor", GoToBackDoor);
        steal.CreateLeaf("Go To Diamond", GoToDiamond).CreateLeaf("Go To Van", GoToVan);
        tree.Init();
    }

    protected override void Update()
    {
        if (tree is not null && treeStatus != VontaNode.Status.Success) treeStatus = tree.Process();
        if (!moving) return;
        var toGo = destination - transform.position;
        float step = speed * Time.deltaTime;
        if (toGo.Length() <= step)
        {
            transform.position = destination;
            moving = false;
        }
        else
        {
            transform.position += Vector3.Normalize(toGo) * step;
        }
    }

    // Reaching a door reports failure, so the door selector tries the other door on its next tick.
    public VontaNode.Status GoToFrontDoor() => GoToDoor(frontDoor);

    public VontaNode.Status GoToBackDoor() => GoToDoor(backDoor);

    VontaNode.Status GoToDoor(GameObject? door)
    {
        var s = GoToLocation(PositionOf(door));
        return s == VontaNode.Status.Success ? VontaNode.Status.Failure : s;
    }

    public VontaNode.Status GoToDiamond()
    {
        var s = GoToLocation(PositionOf(diamond));
        if (s == VontaNode.Status.Success && diamond) diamond!.transform.SetParent(transform, true);
        return s;
    }

    public VontaNode.Status GoToVan() => GoToLocation(PositionOf(van));

    public VontaNode.Status GoToLocation(Vector3 target)
    {
        float distanceToTarget = Vector3.Distance(target, transform.position);
        if (state == RobberState.Idle)
        {
            destination = target;
            moving = true;
            state = RobberState.Working;
            return VontaNode.Status.Running;
        }
        if (Vector3.Distance(destination, target) >= ArriveDistance)
        {
            state = RobberState.Idle;
            return VontaNode.Status.Failure;
        }
        if (distanceToTarget < ArriveDistance)
        {
            state = RobberState.Idle;
            return VontaNode.Status.Success;
        }
        return VontaNode.Status.Running;
    }

    Vector3 PositionOf(GameObject? target) => target ? target!.transform.position : transform.position;
}
