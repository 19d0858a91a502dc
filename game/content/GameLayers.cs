using Engine;

namespace SlidePark.Content;

/// <summary>The game's physics layers, handed to the engine at boot through <see cref="EngineOptions.Layers"/>.</summary>
/// <remarks>The numbers are part of every mask the game builds; a layer keeps its number for good.</remarks>
public static class GameLayers
{
    public const int Player = 8;
    public const int CarPiece = 9;
    public const int Ground = 10;
    public const int Car = 11;
    public const int Fence = 12;

    /// <summary>Every layer with its name.</summary>
    public static IReadOnlyList<(int Layer, string Name)> All { get; } =
    [
        (Player, "Player"), (CarPiece, "CarPiece"), (Ground, "Ground"), (Car, "Car"), (Fence, "Fence"),
    ];
}
