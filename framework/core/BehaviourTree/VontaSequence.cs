namespace Vonta.BehaviourTree;

/// <summary>Runs its children in order: fails or waits with the first child that does, succeeds when the last succeeds.</summary>
public class VontaSequence : VontaNode
{
    public VontaSequence(string name) : base(name) { }

    public static VontaSequence CreateSequence(string name) => new(name);

    /// <summary>Adds a selector child and returns it.</summary>
    public VontaSelector CreateSelector(string name)
    {
        var selector = new VontaSelector(name);
        AddChild(selector);
        return selector;
    }

    /// <summary>Adds a leaf child and returns this sequence, so leaves can be chained.</summary>
    public VontaSequence CreateLeaf(string name, VontaLeaf.Tick? processMethod)
    {
        AddChild(new VontaLeaf(name, processMethod));
        return this;
    }

    /// <summary>A running or failing child is asked again on the next tick; after the last success the sequence starts over.</summary>
    public override Status Process()
    {
        // Nothing to do is done.
        if (children.Count == 0) return Status.Success;
        var r = children[currentChild].Process();
        if (r is Status.Running or Status.Failure) return r;
        currentChild++;
        if (currentChild < children.Count) return Status.Running;
        currentChild = 0;
        return Status.Success;
    }
}
