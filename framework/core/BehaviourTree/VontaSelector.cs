namespace Vonta.BehaviourTree;

/// <summary>Tries its children in order, one per tick after a failure, until one succeeds.</summary>
public class VontaSelector : VontaNode
{
    public VontaSelector(string name) : base(name) { }

    public static VontaSelector CreateSelector(string name) => new(name);

    /// <summary>Adds a leaf child and returns this selector, so leaves can be chained.</summary>
    public VontaSelector CreateLeaf(string name, VontaLeaf.Tick? processMethod)
    {
        AddChild(new VontaLeaf(name, processMethod));
        return this;
    }

    /// <summary>A failure moves on to the next child on the next tick; success or running out of children starts over.</summary>
    public override Status Process()
    {
        // No alternative to try has failed.
        if (children.Count == 0) return Status.Failure;
        var r = children[currentChild].Process();
        if (r == Status.Running) return Status.Running;
        if (r == Status.Failure)
        {
            currentChild++;
            if (currentChild < children.Count) return Status.Running;
            currentChild = 0;
            return Status.Failure;
        }
        currentChild = 0;
        return Status.Success;
    }
}
