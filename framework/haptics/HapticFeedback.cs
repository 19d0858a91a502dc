using Engine;

namespace Vonta;

/// <summary>The device's haptic motor: seven pulse operations behind one global switch.</summary>
/// <remarks>
/// A desktop has no motor of its own: a pulse that passes the switch runs the rumble motors of every
/// connected gamepad (<see cref="Rumble"/> gives each kind its strength and length), and every pulse is
/// recorded as well: the running count, the last <see cref="HistorySize"/> pulses, and
/// <see cref="Pulsed"/> for whatever can show it (the developer overlay). While
/// <see cref="HapticsEnabled"/> is off the operations play, rumble and record nothing. Everything starts
/// afresh (switch on, nothing recorded) at every engine boot.
/// </remarks>
public static class HapticFeedback
{
    /// <summary>How many of the latest pulses <see cref="Recent"/> keeps.</summary>
    public const int HistorySize = 16;

    static readonly HapticPulse[] history = new HapticPulse[HistorySize];
    static int next;

    /// <summary>The global switch: while it is off no operation plays a pulse.</summary>
    public static bool HapticsEnabled { get; set; } = true;

    /// <summary>Something here can be felt: a gamepad is connected, or the device has a motor of its own.</summary>
    public static bool CanVibrate => Input.canVibrate;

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
        var (low, high, seconds) = Rumble(type);
        Input.VibratePad(-1, low, high, seconds);
        Pulsed?.Invoke(pulse);
    }

    /// <summary>The two motors' strengths (the heavy low-frequency one first) and the length of the rumble that stands for a pulse of <paramref name="type"/>: light pulses are short buzzes of the small motor, the heavy one a long shake of both.</summary>
    public static (float Low, float High, float Seconds) Rumble(HapticTypes type) => type switch
    {
        HapticTypes.Selection => (0f, 0.25f, 0.03f),
        HapticTypes.LightImpact => (0.15f, 0.35f, 0.05f),
        HapticTypes.MediumImpact => (0.45f, 0.6f, 0.1f),
        HapticTypes.HeavyImpact => (1f, 0.8f, 0.22f),
        HapticTypes.Success => (0.3f, 0.6f, 0.15f),
        HapticTypes.Warning => (0.6f, 0.4f, 0.18f),
        HapticTypes.Failure => (0.8f, 0.5f, 0.3f),
        _ => (0f, 0f, 0f),
    };

    internal static void ResetStatics()
    {
        HapticsEnabled = true;
        PulseCount = 0;
        next = 0;
        Array.Clear(history);
        Pulsed = null;
    }
}
