using Engine;

namespace Vonta;

/// <summary>
/// The current game state as the framework's components see it. The game's flow controller owns the
/// state and reports every change here; panels and music follow it without knowing the game.
/// </summary>
/// <remarks>
/// Subscribers that live in a scene that is reloaded remove themselves before they are destroyed.
/// The state and the subscriber list start afresh at every engine boot.
/// </remarks>
public static class VontaGameState
{
    /// <summary>The state last reported; <see cref="GameStates.LoadingLevel"/> until the game reports one.</summary>
    public static GameStates CurrentState { get; private set; }

    /// <summary>Raised after every reported change, with the new state.</summary>
    public static event Action<GameStates>? OnGameStateChange;

    /// <summary>Records a new state and tells the subscribers; called by the game's flow controller.</summary>
    public static void Report(GameStates state)
    {
        CurrentState = state;
        OnGameStateChange?.Invoke(state);
    }

    internal static void ResetStatics()
    {
        CurrentState = GameStates.LoadingLevel;
        OnGameStateChange = null;
    }
}
