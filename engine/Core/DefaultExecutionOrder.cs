namespace Engine;

/// <summary>Pins where a behaviour type runs among others in each callback pass; lower runs first, 0 is the default.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class DefaultExecutionOrder(int order) : Attribute
{
    public int order { get; } = order;
}
