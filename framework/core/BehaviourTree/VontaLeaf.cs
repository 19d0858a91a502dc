namespace Vonta.BehaviourTree;

/// <summary>A step of the plan: its callback does the work and reports how it went.</summary>
public class VontaLeaf : VontaNode
{
    public delegate Status Tick();

    public Tick? ProcessMethod;

    public VontaLeaf(string name, Tick? processMethod) : base(name) => ProcessMethod = processMethod;

    public static VontaLeaf CreateLeaf(string leafName, Tick? processMethod) => new(leafName, processMethod);

    /// <summary>The callback's status; a leaf without one fails.</summary>
    public override Status Process() => ProcessMethod?.Invoke() ?? Status.Failure;
}
