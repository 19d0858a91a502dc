using System.Numerics;

namespace Vonta;

/// <summary>One target's place in an <see cref="IkPosition"/>: local position and, when <see cref="UseRotation"/>, local rotation.</summary>
public sealed class IkTransformData
{
    public IkPosition.IKTransformType Type;
    public Vector3 Position;
    public bool UseRotation;
    public Quaternion Rotation = Quaternion.Identity;
}
