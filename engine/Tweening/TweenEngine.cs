namespace Engine.Tweening;

/// <summary>Runs every live tween once per frame, after routines and before LateUpdate.</summary>
internal static partial class TweenEngine
{
    internal static void Update(float deltaTime, float unscaledDeltaTime) => Advance(deltaTime, unscaledDeltaTime);

    static partial void Advance(float deltaTime, float unscaledDeltaTime);

    internal static void Reset() => Clear();

    static partial void Clear();
}
