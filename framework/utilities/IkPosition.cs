using System.Numerics;

namespace Vonta;

/// <summary>A stored pose: where each IK target of a <see cref="CharacterIKController"/> goes, in its parent's space.</summary>
public sealed class IkPosition
{
    /// <summary>The targets a pose record can move.</summary>
    public enum IKTransformType
    {
        Head = 0,
        HandLeft = 1,
        HandRight = 2,
        FootLeft = 3,
        FootRight = 4,
        ElbowLeft = 5,
        ElbowRight = 6,
        KneeLeft = 7,
        KneeRight = 8,
    }

    public string name = "";
    public List<IkTransformData> data = new();

    /// <summary>Adds a record and returns the pose, so a pose reads as one expression in code.</summary>
    public IkPosition Add(IKTransformType type, Vector3 position) => Add(new IkTransformData { Type = type, Position = position });

    public IkPosition Add(IKTransformType type, Vector3 position, Quaternion rotation) =>
        Add(new IkTransformData { Type = type, Position = position, UseRotation = true, Rotation = rotation });

    IkPosition Add(IkTransformData record)
    {
        data.Add(record);
        return this;
    }
}
