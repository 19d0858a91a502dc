namespace SlidePark.Levels;

/// <summary>What a board cell holds.</summary>
public enum NodeTypes
{
    Empty = 0,
    Car = 1,
    EntryPoint = 2,
    Target = 3,
}
