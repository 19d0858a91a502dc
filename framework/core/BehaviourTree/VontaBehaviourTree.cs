using System.Text;
using Engine;

namespace Vonta.BehaviourTree;

/// <summary>The root of a behaviour tree. Build it once, print it with <see cref="Init"/>, then <c>Process</c> it once per frame.</summary>
public class VontaBehaviourTree : VontaNode
{
    /// <summary>A node with its depth, for printing.</summary>
    public readonly record struct NodeLevel(int Level, VontaNode Node);

    public VontaBehaviourTree(string name) : base(name) { }

    public static VontaBehaviourTree CreateTree(string treeName) => new(treeName);

    /// <summary>Adds a sequence child and returns it.</summary>
    public VontaSequence CreateSequence(string name)
    {
        var sequence = new VontaSequence(name);
        AddChild(sequence);
        return sequence;
    }

    /// <summary>Logs the tree's outline as one information line: each node on its own line after one "-" per level of depth.</summary>
    public void Init()
    {
        var text = new StringBuilder();
        var stack = new Stack<NodeLevel>();
        stack.Push(new NodeLevel(0, this));
        while (stack.Count > 0)
        {
            var (level, node) = stack.Pop();
            text.Append('-', level).Append(node.name).Append('\n');
            for (int i = node.children.Count - 1; i >= 0; i--) stack.Push(new NodeLevel(level + 1, node.children[i]));
        }
        Log.Info(text.ToString());
    }
}
