using System.Collections;
using Engine;
using Vonta.WaitSystem;

namespace Vonta;

/// <summary>The game's haptic pulses, one per game event, through <see cref="HapticFeedback"/>; spark pulses are rate-limited.</summary>
public class HapticManager : MonoSingleton<HapticManager>
{
    /// <summary>Shortest time between two spark pulses, in seconds.</summary>
    public float sparkInterval = 0.1f;

    /// <summary>A spark pulse may be played now.</summary>
    public bool isSparkable = true;

    Coroutine? _currentVibrationRoutine;
    float sparkLockedAt;
    Action? sparkReady;

    /// <summary>One pulse of <paramref name="type"/>; an unknown value plays nothing.</summary>
    public static void Haptic(HapticTypes type)
    {
        switch (type)
        {
            case HapticTypes.Selection: HapticFeedback.Selection(); break;
            case HapticTypes.Success: HapticFeedback.Success(); break;
            case HapticTypes.Warning: HapticFeedback.Warning(); break;
            case HapticTypes.Failure: HapticFeedback.Failure(); break;
            case HapticTypes.LightImpact: HapticFeedback.Light(); break;
            case HapticTypes.MediumImpact: HapticFeedback.Medium(); break;
            case HapticTypes.HeavyImpact: HapticFeedback.Heavy(); break;
        }
    }

    /// <summary>Sets the global switch; switching on confirms with one medium pulse.</summary>
    public static void SetHaptic(bool value)
    {
        HapticFeedback.HapticsEnabled = value;
        if (value) Haptic(HapticTypes.MediumImpact);
    }

    /// <summary>A crash of the player's car.</summary>
    public void PlayHitHaptic() => Haptic(HapticTypes.HeavyImpact);

    /// <summary>A car accepted as parked.</summary>
    public void PlayParkedHaptic() => Haptic(HapticTypes.MediumImpact);

    /// <summary>A crashed car that has snapped onto its cell.</summary>
    public void PlayCarPlacedHaptic() => Haptic(HapticTypes.LightImpact);

    /// <summary>The last car of the level parked.</summary>
    public void PlayLevelCompleteHaptic() => Haptic(HapticTypes.MediumImpact);

    /// <summary>A light pulse for scraping sparks, at most once per <see cref="sparkInterval"/>; the sensors call it every physics step.</summary>
    /// <remarks>
    /// The wait that frees the next spark is cancelled with every other wait when a level reloads; a
    /// spark lock older than twice the interval is therefore taken as released, or sparks would stay
    /// mute for the rest of the session.
    /// </remarks>
    public void PlaySparkHaptic()
    {
        if (!isSparkable && Time.time - sparkLockedAt < sparkInterval * 2f) return;
        isSparkable = false;
        sparkLockedAt = Time.time;
        Haptic(HapticTypes.LightImpact);
        Wait.JustWait(sparkInterval).OnComplete(sparkReady ??= SparkReady);
    }

    void SparkReady() => isSparkable = true;

    /// <summary>One medium pulse, for a settings button to try the motor.</summary>
    public void SampleVibration() => Haptic(HapticTypes.MediumImpact);

    /// <summary>Restarts the sample sequence: light pulses at 0, 1 and 2 s; it ends at 3 s.</summary>
    public void SampleVibrationSequence()
    {
        DeleteRoutine();
        _currentVibrationRoutine = StartCoroutine(VibrationSequence());
    }

    /// <summary>Stops the running sample sequence, if any.</summary>
    public void DeleteRoutine()
    {
        if (_currentVibrationRoutine is null) return;
        StopCoroutine(_currentVibrationRoutine);
        _currentVibrationRoutine = null;
    }

    IEnumerator VibrationSequence()
    {
        for (int i = 0; i < 3; i++)
        {
            Haptic(HapticTypes.LightImpact);
            yield return new WaitForSeconds(1f);
        }
        _currentVibrationRoutine = null;
    }
}
