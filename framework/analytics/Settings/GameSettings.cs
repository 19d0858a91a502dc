namespace Vonta;

/// <summary>Game tuning values, authored with the scene and reached through <see cref="SettingsManager.GameSettings"/>.</summary>
public sealed class GameSettings
{
    public float TopDownSensitivity = 8f;
    public float RunnerSensitivity = 8f;
}
