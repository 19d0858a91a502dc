namespace Engine;

/// <summary>What a camera clears its viewport to before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>There is no sky box; treated as <see cref="SolidColor"/>.</summary>
    Skybox = 1,
    SolidColor = 2,

    /// <summary>Keeps the colour of the cameras drawn before, clears depth (a camera drawn on top).</summary>
    Depth = 3,
    Nothing = 4,
}
