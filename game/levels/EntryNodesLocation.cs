namespace SlidePark.Levels;

/// <summary>The board edge a car entered by. Each value equals the <see cref="InputDirection"/> that leads inward.</summary>
public enum EntryNodesLocation
{
    Left = 0,
    Right = 1,
    Forward = 2,
    Back = 3,
}
