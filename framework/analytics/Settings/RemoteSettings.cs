using System.Globalization;
using Engine;

namespace Vonta;

/// <summary>Settings whose values a remote configuration service may override; each read falls back to the given default.</summary>
public sealed class RemoteSettings
{
    /// <summary>Default of the remote key "TestRemoteValue".</summary>
    public int testRemoteValue;

    /// <summary>The installed remote service, if any.</summary>
    public IRemoteConfigService? rcs => RemoteConfigManager.remoteConfigService;

    public string Get(string key, string defaultValue) => rcs is { } s ? s.Get(key, defaultValue) : defaultValue;
    public int GetInt(string key, int defaultValue) => rcs is { } s ? s.GetInt(key, defaultValue) : defaultValue;
    public long GetLong(string key, long defaultValue) => rcs is { } s ? s.GetLong(key, defaultValue) : defaultValue;
    public bool GetBool(string key, bool defaultValue) => rcs is { } s ? s.GetBool(key, defaultValue) : defaultValue;
    public float GetFloat(string key, float defaultValue) => rcs is { } s ? s.GetFloat(key, defaultValue) : defaultValue;
    public double GetDouble(string key, double defaultValue) => rcs is { } s ? s.GetDouble(key, defaultValue) : defaultValue;

    public int TestRemoteValue => GetInt("TestRemoteValue", testRemoteValue);

    public void GetTestRemoteValue() => Log.Info("TestRemoteValue: " + TestRemoteValue.ToString(CultureInfo.InvariantCulture));
}
