using Engine;
using Engine.Testing;
using Vonta;
using Vonta.Data;
using Vonta.WaitSystem;

namespace Framework.Tests.Core;

public class VontaStaticsTests
{
    sealed class StubService : IRemoteConfigService
    {
        public string Get(string key, string defaultValue) => "remote";
        public int GetInt(string key, int defaultValue) => 1;
        public long GetLong(string key, long defaultValue) => 1;
        public bool GetBool(string key, bool defaultValue) => true;
        public float GetFloat(string key, float defaultValue) => 1f;
        public double GetDouble(string key, double defaultValue) => 1.0;
    }

    [Fact]
    public void SecondBoot_WithOtherSettings_SeesNothingOfTheFirst()
    {
        // A tablet-shaped screen, waits on real time, a sub-folder for data files, a remote service.
        using (var first = new HeadlessHost(width: 1200, height: 1600))
        {
            new GameObject("Settings").AddComponent<SettingsManager>();
            VontaWait.UseTimeScale(false);
            VontaDataTools.folderName = "/saves/";
            RemoteConfigManager.remoteConfigService = new StubService();
            SettingsManager.DevModeOverride = true;
            Wait.JustWait(10f).MakeSingular(7);
            first.Step();
            Assert.True(SettingsManager.IsIpad);
            Assert.NotEmpty(VontaWait.ActiveWaits);
        }

        // A tall phone without a settings manager: every flag is back to its first value.
        using var second = new HeadlessHost(width: 1080, height: 2400);
        Assert.False(SettingsManager.IsIpad);
        Assert.False(SettingsManager.IsIPhoneX);
        Assert.True(VontaWait.IsUseTimeScale);
        Assert.Null(VontaWait.Instance);
        Assert.Empty(VontaWait.ActiveWaits);
        Assert.Empty(VontaWait.SingularIDS);
        Assert.Empty(VontaWait.PoolOfWaits);
        Assert.Equal("/", VontaDataTools.folderName);
        Assert.Null(RemoteConfigManager.remoteConfigService);
        Assert.Null(SettingsManager.DevModeOverride);
        Assert.False(SettingsManager.DevMode);
        Assert.False(SettingsManager.HasInstance);
        Assert.Null(SettingsManager.Instance);

        // The singular id of the first run's wait no longer blocks a new one.
        bool done = false;
        Wait.JustWait(0.1f).MakeSingular(7).OnComplete(() => done = true);
        second.Step(10);
        Assert.True(done);
    }
}
