using Engine;

namespace Vonta;

/// <summary>
/// Holds the settings assets, the build's version text, the developer-mode switch and two
/// screen-shape flags; on its first frame it asks for a remote configuration service.
/// </summary>
public class SettingsManager : MonoSingleton<SettingsManager>
{
    const string DevModeKey = "VontaDevMode";

    /// <summary>Version number of the build: the one version of the whole build (Directory.Build.props), as the release archives are named.</summary>
    public static readonly string VersionNo = BuildVersion();

    // The informational version may carry "+commit" after the number; the player sees the number.
    static string BuildVersion()
    {
        var attribute = (System.Reflection.AssemblyInformationalVersionAttribute?)Attribute.GetCustomAttribute(
            typeof(SettingsManager).Assembly, typeof(System.Reflection.AssemblyInformationalVersionAttribute));
        string text = attribute?.InformationalVersion ?? "";
        int plus = text.IndexOf('+');
        if (plus >= 0) text = text[..plus];
        return text.Length > 0 ? text : "1.7";
    }

    public GameSettings? gameSettings;
    public RemoteSettings? remoteSettings;
    public bool canUseRemote = true;

    /// <summary>Default of the developer-mode preference until it is written.</summary>
    public bool devMode;

    /// <summary>Shown on the loading curtain.</summary>
    public string versionText = "";

    /// <summary>A wide, tablet-like screen: height / width below 1.5. Set when the manager is created.</summary>
    public static bool IsIpad { get; set; }

    /// <summary>A tall screen with notch areas: height / width above 2.0. Set when the manager is created.</summary>
    public static bool IsIPhoneX { get; set; }

    internal static void ResetStatics()
    {
        IsIpad = false;
        IsIPhoneX = false;
        DevModeOverride = null;
    }

    public static GameSettings? GameSettings => Instance?.gameSettings;

    public static RemoteSettings? RemoteSettings => Instance?.remoteSettings;

    public static bool CanUseRemote => Instance?.canUseRemote ?? false;

    public static string VersionText => Instance?.versionText ?? "";

    /// <summary>A switch for this run only that wins over the stored one (a developer launch); null reads the stored switch. Cleared at every boot.</summary>
    public static bool? DevModeOverride { get; set; }

    /// <summary>The stored developer-mode switch, with the scene's <see cref="devMode"/> as the default, unless <see cref="DevModeOverride"/> decides.</summary>
    /// <remarks>Setting it stores the switch; <see cref="DevModeOverride"/> still wins for this run.</remarks>
    public static bool DevMode
    {
        get => DevModeOverride ?? VTPlayerPrefs.GetBool(DevModeKey, Instance?.devMode ?? false);
        set => VTPlayerPrefs.SetBool(DevModeKey, value);
    }

    /// <summary>Stores the scene's <see cref="devMode"/> as the developer-mode switch.</summary>
    public void ChangeDevMode() => VTPlayerPrefs.SetBool(DevModeKey, devMode);

    protected override void Awake()
    {
        base.Awake();
        float ratio = Screen.height / (float)Screen.width;
        IsIpad = ratio < 1.5f;
        IsIPhoneX = ratio > 2.0f;
    }

    protected override void Start() => RemoteConfigManager.Initialize();
}
