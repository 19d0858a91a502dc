namespace Vonta;

/// <summary>The parts of a humanoid that <see cref="CharacterIKController"/> drives.</summary>
[Flags]
public enum IKParts
{
    None = 0,
    Head = 1,
    HandLeft = 2,
    HandRight = 4,
    FootLeft = 8,
    FootRight = 16,
}
