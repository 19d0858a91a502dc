using Engine;
using SlidePark.Flow;

namespace SlidePark.Scenes;

/// <summary>Build index 0: the maker's logo video and still logo, which then load the loader scene.</summary>
public static class LogoScene
{
    public const string Name = "Logo";

    public static SceneDefinition Definition { get; } = new(Name, LogoSceneContent.Build);
}
