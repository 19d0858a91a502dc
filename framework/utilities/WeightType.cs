namespace Vonta;

/// <summary>Which weight of a <see cref="CharacterIKController"/> an operation reads or sets.</summary>
public enum WeightType
{
    General = 0,
    Head = 1,
    HandLeft = 2,
    HandRight = 3,
    FootLeft = 4,
    FootRight = 5,
}
