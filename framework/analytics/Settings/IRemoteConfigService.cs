namespace Vonta;

/// <summary>A remote configuration back end: each read gives the remote value for a key, or the default when it has none.</summary>
public interface IRemoteConfigService
{
    string Get(string key, string defaultValue);
    int GetInt(string key, int defaultValue);
    long GetLong(string key, long defaultValue);
    bool GetBool(string key, bool defaultValue);
    float GetFloat(string key, float defaultValue);
    double GetDouble(string key, double defaultValue);
}
