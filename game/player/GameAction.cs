namespace SlidePark.Player;

/// <summary>What the player can ask for from the keyboard or a gamepad, apart from touches.</summary>
public enum GameAction
{
    PushUp, PushDown, PushLeft, PushRight,
    Pause, Hint,

    /// <summary>Start the level, continue after it: the focused panel's main button.</summary>
    Submit,

    /// <summary>Close the open popup, or leave the screen.</summary>
    Back,

    /// <summary>Open the settings screen.</summary>
    Settings,
}
