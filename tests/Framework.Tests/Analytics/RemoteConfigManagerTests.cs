/*
 * Checks how RemoteConfigManager finds and runs a backend initialiser on a given type, and what
 * RemoteSettings then returns. The nested static classes play the backend: Initialize receives
 * their type and looks for a method whose name starts with "Initialize_". The installed service is
 * static and two tests expect null, so a service from one test must not last into another.
 */
using Engine.Testing;
using Vonta;

namespace Framework.Tests.Analytics;

public class RemoteConfigManagerTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Answers differ from the defaults the test passes, and GetBool inverts its default, so a read
    /// that skipped the service would show up.
    /// </summary>
    sealed class FixedService : IRemoteConfigService
    {
        public string Get(string key, string defaultValue) => "remote " + key;
        public int GetInt(string key, int defaultValue) => 99;
        public long GetLong(string key, long defaultValue) => 1L << 40;
        public bool GetBool(string key, bool defaultValue) => !defaultValue;
        public float GetFloat(string key, float defaultValue) => 0.5f;
        public double GetDouble(string key, double defaultValue) => 2.5;
    }

    /// <summary>
    /// Only Initialize_Fixed may run. The plain name and the second initialiser both throw, so
    /// calling either would leave an error in the log.
    /// </summary>
    static class WithBackend
    {
        public static int calls;

        public static void Initialize() => throw new InvalidOperationException("the plain name is not an initialiser");

        /// <summary>
        /// Being private, this method also shows that the search covers non-public ones.
        /// </summary>
        static void Initialize_Fixed()
        {
            calls++;
            RemoteConfigManager.remoteConfigService = new FixedService();
        }

        public static void Initialize_Second() => throw new InvalidOperationException("only the first initialiser runs");
    }

    static class WithFailingBackend
    {
        public static void Initialize_Offline() => throw new IOException("no network");
    }

    [Fact]
    public void Initialize_RunsTheFirstInitialiser_AndRemoteReadsUseTheService()
    {
        WithBackend.calls = 0;
        RemoteConfigManager.Initialize(typeof(WithBackend));

        Assert.Equal(1, WithBackend.calls);
        var remote = new RemoteSettings { testRemoteValue = 5 };
        Assert.Equal("remote Name", remote.Get("Name", "fallback"));
        // The local value is 5, so 99 can only come from the service's GetInt.
        Assert.Equal(99, remote.TestRemoteValue);
        Assert.Equal(1L << 40, remote.GetLong("Big", 0));
        Assert.False(remote.GetBool("Flag", true));
        Assert.Equal(0.5f, remote.GetFloat("Ratio", 0f));
        Assert.Equal(2.5, remote.GetDouble("Huge", 0));
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void Initialize_ReportsAFailingBackend_AndKeepsTheDefaults()
    {
        RemoteConfigManager.Initialize(typeof(WithFailingBackend));

        // The exception stays inside Initialize: it is logged with the method name and message, no
        // service is set, and the read falls back to the local 5.
        Assert.Null(RemoteConfigManager.remoteConfigService);
        var error = Assert.Single(host.Log.Errors);
        Assert.Contains("Initialize_Offline", error);
        Assert.Contains("no network", error);
        Assert.Equal(5, new RemoteSettings { testRemoteValue = 5 }.TestRemoteValue);
    }

    [Fact]
    public void Initialize_InThisBuild_InstallsNothing()
    {
        RemoteConfigManager.Initialize();
        Assert.Null(RemoteConfigManager.remoteConfigService);
        Assert.Empty(host.Log.Errors);
    }
}
