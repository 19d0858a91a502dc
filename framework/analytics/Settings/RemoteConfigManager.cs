using System.Reflection;
using System.Runtime.CompilerServices;
using Engine;

namespace Vonta;

/// <summary>Holds the remote configuration service, if a back end installs one.</summary>
/// <remarks>
/// A back end is added as a static method of this class whose name contains "Initialize_"; it installs
/// its <see cref="IRemoteConfigService"/> in <see cref="remoteConfigService"/>. This build has none, so
/// every remote read falls back to its default.
/// </remarks>
public static class RemoteConfigManager
{
    const string InitializerMark = "Initialize_";

    /// <summary>The installed service; empty until an initialiser installs one.</summary>
    public static IRemoteConfigService? remoteConfigService;

    /// <summary>Empties the slot: a service installed in one run does not answer the next.</summary>
    internal static void ResetStatics() => remoteConfigService = null;

    /// <summary>Runs the first initialiser this class declares, if there is one.</summary>
    // Listing this class's methods also reaches Initialize(Type), whose parameter carries an annotation;
    // the look-up never calls it (its name has no "Initialize_"), so nothing it needs can be missing.
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2111", Justification = "The reflected Initialize(Type) is skipped by the initialiser look-up.")]
    public static void Initialize() => Initialize(typeof(RemoteConfigManager));

    /// <summary>The same lookup over the static methods of <paramref name="holder"/>.</summary>
    internal static void Initialize([System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicMethods | System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.NonPublicMethods)] Type holder)
    {
        MethodInfo? initializer = null;
        foreach (var m in holder.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            if (m.IsDefined(typeof(CompilerGeneratedAttribute), false) || m.Name.Contains('<')) continue;
            if (!m.Name.Contains(InitializerMark, StringComparison.Ordinal)) continue;
            initializer = m;
            break;
        }
        if (initializer is null) return;
        try
        {
            initializer.Invoke(null, BindingFlags.DoNotWrapExceptions, null, null, null);
        }
        catch (Exception e)
        {
            // A back end that cannot start (no network, bad answer) must not stop the game: the reads keep their defaults.
            Log.Error($"Remote configuration could not be initialised by {holder.Name}.{initializer.Name}: {e.Message}");
        }
    }
}
