namespace SlidePark.Board;

/// <summary>A side of a board cell: Left is −x, Right +x, Forward +z, Back −z.</summary>
public enum Fence
{
    Left = 0,
    Right = 1,
    Forward = 2,
    Back = 3,
}
