namespace Engine.Tests.Physics;

/// <summary>A game's layer table for physics tests: the engine knows only its built-in layers, so tests name their own.</summary>
internal static class TestLayers
{
    public const int Player = 8;
    public const int CarPiece = 9;
    public const int Ground = 10;
    public const int Fence = 12;

    public static IReadOnlyList<(int Layer, string Name)> All { get; } =
        [(Player, "Player"), (CarPiece, "CarPiece"), (Ground, "Ground"), (Fence, "Fence")];
}
