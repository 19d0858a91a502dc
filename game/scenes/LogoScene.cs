using Engine;
using SlidePark.Flow;

namespace SlidePark.Scenes;

/// <summary>Build index 0: the Slide Park logo animation, the still logo and its fade, then the loader scene.</summary>
public static class LogoScene
{
    public const string Name = "Logo";

    public static SceneDefinition Definition { get; } = new(Name, LogoSceneContent.Build);
}
