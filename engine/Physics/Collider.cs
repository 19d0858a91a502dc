namespace Engine;

/// <summary>Base of the shapes that take part in contacts.</summary>
public abstract partial class Collider : Behaviour
{
}
