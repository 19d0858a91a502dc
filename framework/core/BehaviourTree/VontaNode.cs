namespace Vonta.BehaviourTree;

/// <summary>A node of a behaviour tree: a name, ordered children and the index of the child being worked on.</summary>
/// <remarks>Progress lives only in the <see cref="currentChild"/> indices; one <see cref="Process"/> call on the root advances the plan by at most one leaf.</remarks>
public class VontaNode
{
    public enum Status
    {
        Success = 0,
        Running = 1,
        Failure = 2,
    }

    /// <summary>For owners; the node operations do not set it.</summary>
    public Status CurrentStatus;
    public readonly List<VontaNode> children = new();
    public int currentChild;
    public string name;

    public VontaNode() => name = "";

    public VontaNode(string name) => this.name = name;

    public void AddChild(VontaNode n) => children.Add(n);

    /// <summary>One tick: the child being worked on decides. A node with no children fails.</summary>
    public virtual Status Process() => children.Count == 0 ? Status.Failure : children[currentChild].Process();
}
