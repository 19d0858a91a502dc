namespace Engine;

/// <summary>A scene as the build order knows it: its name and the builder that fills a fresh copy of it.</summary>
/// <remarks>The builder runs on every load of the scene, so it must build the same scene each time.</remarks>
public sealed record SceneDefinition(string Name, Action<Scene> Build);
