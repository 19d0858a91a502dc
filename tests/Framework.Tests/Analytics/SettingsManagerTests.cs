/*
 * Covers SettingsManager's static accessors, which read from the component in the scene, and the
 * remote settings behind them. Each test makes its own HeadlessHost, since the screen size is
 * given at construction, and the component has to be created after it.
 */
using Engine;
using Engine.Testing;
using Vonta;

namespace Framework.Tests.Analytics;

public class SettingsManagerTests
{
    /// <summary>
    /// Taken as height over width, 2340/1080 is 2.17 and sets the iPhone X flag, while 2.0 does
    /// not. 2048/1536 is 1.33 and sets the iPad flag, while 1.5 does not. The landscape row gives
    /// 0.56 and counts as an iPad too.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, false, true)]
    [InlineData(1536, 2048, true, false)]
    [InlineData(1080, 1920, false, false)]
    [InlineData(1000, 1500, false, false)]
    [InlineData(1000, 2000, false, false)]
    [InlineData(1920, 1080, true, false)]
    public void Creation_SetsTheScreenShapeFlags(int width, int height, bool ipad, bool iphoneX)
    {
        using var host = new HeadlessHost(width: width, height: height);
        new GameObject("Settings").AddComponent<SettingsManager>();
        Assert.Equal(ipad, SettingsManager.IsIpad);
        Assert.Equal(iphoneX, SettingsManager.IsIPhoneX);
    }

    [Fact]
    public void DevMode_DefaultsToTheSceneValue_UntilThePreferenceIsWritten()
    {
        using var host = new HeadlessHost();
        // The object starts inactive so that devMode is already set when the component wakes.
        var go = GameObject.CreateInactive("Settings");
        var settings = go.AddComponent<SettingsManager>();
        settings.devMode = true;
        go.SetActive(true);

        Assert.True(SettingsManager.DevMode);
        // Reading DevMode must not store it, or the scene value would lose its effect from then
        // on.
        Assert.False(PlayerPrefs.HasKey("VontaDevMode"));

        SettingsManager.DevMode = false;
        Assert.False(SettingsManager.DevMode);
        // The default of -1 tells a stored 0 apart from a missing key.
        Assert.Equal(0, PlayerPrefs.GetInt("VontaDevMode", -1));

        // Flips the current value, here false to true, and stores the result as 1.
        settings.ChangeDevMode();
        Assert.True(SettingsManager.DevMode);
        Assert.Equal(1, PlayerPrefs.GetInt("VontaDevMode", -1));
    }

    [Fact]
    public void StaticAccessors_ReadTheInstance()
    {
        using var host = new HeadlessHost();
        var settings = new GameObject("Settings").AddComponent<SettingsManager>();
        var game = new GameSettings();
        var remote = new RemoteSettings { testRemoteValue = 3 };
        settings.gameSettings = game;
        settings.remoteSettings = remote;
        settings.versionText = "v1.7 (42)";

        Assert.Same(game, SettingsManager.GameSettings);
        Assert.Same(remote, SettingsManager.RemoteSettings);
        Assert.Equal("v1.7 (42)", SettingsManager.VersionText);
        Assert.True(SettingsManager.CanUseRemote);
        // VersionNo is cut out of VersionText: the leading "v" and the bracketed part go, leaving
        // "1.7".
        Assert.Equal("1.7", SettingsManager.VersionNo);
        Assert.Equal(8f, game.TopDownSensitivity);
        Assert.Equal(8f, game.RunnerSensitivity);
    }

    [Fact]
    public void FirstFrame_FindsNoRemoteInitialiser_SoRemoteReadsGiveTheirDefaults()
    {
        using var host = new HeadlessHost();
        var settings = new GameObject("Settings").AddComponent<SettingsManager>();
        settings.remoteSettings = new RemoteSettings { testRemoteValue = 17 };
        // The search for an initialiser happens in this first frame and must end without a service
        // or an error.
        host.Step();

        Assert.Null(RemoteConfigManager.remoteConfigService);
        Assert.Empty(host.Log.Errors);
        var remote = SettingsManager.RemoteSettings!;
        Assert.Null(remote.rcs);
        Assert.Equal("fallback", remote.Get("Name", "fallback"));
        // The defaults are extreme on purpose: long.MaxValue would not survive a detour through
        // int or double, nor 1e300 one through float.
        Assert.Equal(-4, remote.GetInt("Count", -4));
        Assert.Equal(long.MaxValue, remote.GetLong("Big", long.MaxValue));
        Assert.True(remote.GetBool("Flag", true));
        Assert.Equal(0.25f, remote.GetFloat("Ratio", 0.25f));
        Assert.Equal(1e300, remote.GetDouble("Huge", 1e300));
        Assert.Equal(17, remote.TestRemoteValue);
        remote.GetTestRemoteValue();
        Assert.True(host.Log.Contains(LogLevel.Info, "TestRemoteValue: 17"));
    }
}
