using System.Runtime.CompilerServices;
using Engine;
using Vonta.Analytics;
using Vonta.Data;
using Vonta.WaitSystem;

namespace Vonta;

/// <summary>The one place that puts every static the framework keeps back to its first value; it runs at every engine boot.</summary>
/// <remarks>
/// The framework hooks <see cref="ResetAll"/> to <see cref="EngineRuntime.RegisterStaticReset"/> when its
/// assembly loads, so a second boot in the same process (tests, a restart) starts from the same state
/// as the first. A framework type that adds a mutable static adds its reset to <see cref="ResetAll"/>;
/// a generic type, whose statics exist once per type argument, adds its reset through
/// <see cref="Register"/> from its static constructor. The game registers its own resets with
/// <see cref="EngineRuntime.RegisterStaticReset"/> the same way.
/// </remarks>
public static class VontaStatics
{
    static readonly List<Action> typeResets = [];

    // A library module initialiser is the one hook that runs before any framework static can be touched,
    // whoever boots the engine; it only registers a callback, so running it early is harmless.
#pragma warning disable CA2255
    [ModuleInitializer]
    internal static void HookIntoBoot() => EngineRuntime.RegisterStaticReset(ResetAll);
#pragma warning restore CA2255

    /// <summary>Resets every framework static: waits, data-file folder, remote service, screen flags, preference records, analytics journal, UI, haptics record, game state, singletons, delay cache.</summary>
    public static void ResetAll()
    {
        VontaWait.ResetStatics();
        VontaDataTools.ResetStatics();
        RemoteConfigManager.ResetStatics();
        SettingsManager.ResetStatics();
        VTPlayerPrefs.ResetStatics();
        SarvSdk.ResetStatics();
        VontaTimeExtensions.ResetStatics();
        VontaGameEvents.ResetStatics();
        CurrencyFlow.ResetStatics();
        UiStatics.ResetAll();
        HapticFeedback.ResetStatics();
        VontaGameState.ResetStatics();
        for (int i = 0; i < typeResets.Count; i++) typeResets[i]();
    }

    /// <summary>Adds the reset of one closed generic type's statics (a singleton's registration).</summary>
    internal static void Register(Action reset) => typeResets.Add(reset);
}
