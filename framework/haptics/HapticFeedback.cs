using Engine;

namespace Vonta;

/// <summary>The device's haptic motor: seven pulse operations behind one global switch.</summary>
/// <remarks>
/// A desktop has no motor, so every pulse that passes the switch is recorded instead: the running
/// count, the last <see cref="HistorySize"/> pulses, and <see cref="Pulsed"/> for whatever can show or
/// feel it (the developer overlay, a gamepad's rumble). While <see cref="HapticsEnabled"/> is off the
/// operations play and record nothing. Everything starts afresh (switch on, nothing recorded) at every
/// engine boot.
/// </remarks>
public static class HapticFeedback
{
    /// <summary>How many of the latest pulses <see cref="Recent"/> keeps.</summary>
    public const int HistorySize = 16;

    static readonly HapticPulse[] history = new HapticPulse[HistorySize];
    static int next;

    /// <summary>The global switch: while it is off no operation plays a pulse.</summary>
    public static bool HapticsEnabled { get; set; } = true;

    /// <summary>Pulses played since the engine booted.</summary>
    public static int PulseCount { get; private set; }

    /// <summary>Raised after every pulse that was played.</summary>
    public static event Action<HapticPulse>? Pulsed;

    public static void Selection() => Play(HapticTypes.Selection);
    public static void Success() => Play(HapticTypes.Success);
    public static void Warning() => Play(HapticTypes.Warning);
    public static void Failure() => Play(HapticTypes.Failure);
    public static void Light() => Play(HapticTypes.LightImpact);
    public static void Medium() => Play(HapticTypes.MediumImpact);
    public static void Heavy() => Play(HapticTypes.HeavyImpact);

    /// <summary>The <paramref name="back"/>-th latest pulse (0 is the last one); false when fewer were played.</summary>
    public static bool Recent(int back, out HapticPulse pulse)
    {
        if (back < 0 || back >= HistorySize || back >= PulseCount)
        {
            pulse = default;
            return false;
        }
        pulse = history[(next - 1 - back + HistorySize * 2) % HistorySize];
        return true;
    }

    static void Play(HapticTypes type)
    {
        if (!HapticsEnabled) return;
        var pulse = new HapticPulse(type, Time.unscaledTime);
        history[next] = pulse;
        next = (next + 1) % HistorySize;
        PulseCount++;
        Pulsed?.Invoke(pulse);
    }

    internal static void ResetStatics()
    {
        HapticsEnabled = true;
        PulseCount = 0;
        next = 0;
        Array.Clear(history);
        Pulsed = null;
    }
}
