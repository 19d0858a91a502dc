namespace Engine;

/// <summary>The physics world of the loaded scenes.</summary>
public static partial class Physics
{
    /// <summary>Advances the world by one fixed step and raises its contact callbacks.</summary>
    internal static void Simulate(float dt) => Step(dt);

    static partial void Step(float dt);

    internal static void Reset() => ResetWorld();

    static partial void ResetWorld();
}
