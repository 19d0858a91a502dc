using Engine;

namespace SlidePark.App.Demos;

/// <summary>A small runnable scene that shows one engine or framework piece by itself (--demo NAME).</summary>
public sealed record Demo(string Name, string Description, Action<Scene> Build)
{
    /// <summary>The demo as the only scene of a run.</summary>
    public SceneDefinition Scene => new(Name, Build);
}
