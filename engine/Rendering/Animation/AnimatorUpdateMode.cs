namespace Engine;

/// <summary>Which clock an <see cref="Animator"/> plays on.</summary>
public enum AnimatorUpdateMode
{
    Normal = 0,

    /// <summary>Real time: plays on while the game is paused (menus, pause icons).</summary>
    UnscaledTime = 2,
}
