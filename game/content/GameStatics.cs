using System.Runtime.CompilerServices;
using Engine;
using SlidePark.Board;
using SlidePark.Flow;
using SlidePark.Player;
using SlidePark.Scenes;
using SlidePark.Vehicles;

namespace SlidePark.Content;

/// <summary>The one place that puts every static the game keeps back to its first value; it runs at every engine boot.</summary>
/// <remarks>
/// Static callbacks, the level catalogue, the session's level override and the shared meshes would
/// otherwise carry one run (or one test) into the next. A game type that adds a mutable static adds its
/// reset here.
/// </remarks>
public static class GameStatics
{
#pragma warning disable CA2255
    // Registered when the assembly loads, before any game static can be touched, whoever boots the engine.
    [ModuleInitializer]
    internal static void HookIntoBoot() => EngineRuntime.RegisterStaticReset(ResetAll);
#pragma warning restore CA2255

    static readonly Func<int> levelInPlay = static () => SaveData.ProgressLevel;
    static readonly Action connectLevelInPlay = static () => Vonta.VontaGameEvents.LevelInPlay = levelInPlay;

    public static void ResetAll()
    {
        GameManager.ResetStatics();
        SaveData.ResetStatics();
        // Upgrades, the shop and the start amount read the level played, which a session may choose; a
        // replay of a finished level leaves them at the saved level. Set once every library has reset its
        // statics (the framework's reset clears the hook).
        EngineRuntime.Booting += connectLevelInPlay;
        GameScene.ResetStatics();
        StaticGeometry.ResetStatics();
        BoardPieces.ResetStatics();
        Scenery.ResetStatics();
        CrashImpact.ResetStatics();
        HitStop.ResetStatics();
        CrashPop.ResetStatics();
        GameBindings.ResetStatics();
        PlayerSettings.ResetStatics();
    }
}
