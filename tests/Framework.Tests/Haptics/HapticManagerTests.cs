/*
 * Checks which haptic pulses the manager plays, how often, and what the developer overlay shows of
 * them. Boot starts a headless host whose scene holds a HapticManager, the tests call its play
 * methods, and the results are read from HapticFeedback's static count and history. Stepping the
 * host moves the clock that the spark limit and the sample sequence wait on.
 */
using Engine;
using Engine.Testing;
using Vonta;
using Vonta.WaitSystem;

namespace Framework.Tests.Haptics;

public class HapticManagerTests
{
    /// <summary>
    /// The scene builder assigns the manager when the host runs it, so made is read only after the
    /// first step. The caller owns the returned host and disposes it.
    /// </summary>
    static HeadlessHost Boot(out HapticManager haptics)
    {
        HapticManager? made = null;
        var host = new HeadlessHost([new("Haptics", _ => made = new GameObject("Haptics").AddComponent<HapticManager>())], "Haptics");
        host.Step(1);
        haptics = made!;
        return host;
    }

    /// <summary>
    /// HapticFeedback.Recent counts back from the newest pulse at index 0 and returns false past
    /// the end; inserting at the front turns this into oldest-first order.
    /// </summary>
    static List<HapticTypes> Recent()
    {
        var list = new List<HapticTypes>();
        for (int i = 0; HapticFeedback.Recent(i, out var p); i++) list.Insert(0, p.Type);
        return list;
    }

    [Fact]
    public void SwitchingOff_PlaysNothing_AndSilencesEveryPulse_SwitchingOn_ConfirmsWithOneMediumPulse()
    {
        using var host = Boot(out var haptics);
        HapticManager.SetHaptic(false);
        haptics.PlayHitHaptic();
        haptics.PlayParkedHaptic();
        haptics.PlayCarPlacedHaptic();
        haptics.PlayLevelCompleteHaptic();
        haptics.PlaySparkHaptic();
        haptics.SampleVibration();
        foreach (var t in Enum.GetValues<HapticTypes>()) HapticManager.Haptic(t);
        // Zero also covers the SetHaptic(false) call itself: switching off gives no confirming
        // pulse.
        Assert.Equal(0, HapticFeedback.PulseCount);

        HapticManager.SetHaptic(true);
        Assert.Equal([HapticTypes.MediumImpact], Recent());
    }

    [Fact]
    public void EachGameEvent_PlaysItsPulse_AndEachTypeReachesItsOperation()
    {
        using var host = Boot(out var haptics);
        haptics.PlayHitHaptic();
        haptics.PlayParkedHaptic();
        haptics.PlayCarPlacedHaptic();
        haptics.PlayLevelCompleteHaptic();
        Assert.Equal([HapticTypes.HeavyImpact, HapticTypes.MediumImpact, HapticTypes.LightImpact, HapticTypes.MediumImpact], Recent());

        foreach (var t in Enum.GetValues<HapticTypes>()) HapticManager.Haptic(t);
        HapticManager.Haptic((HapticTypes)42);
        // Going through the defined types and then the undefined value 42 adds seven pulses to the
        // four from the game events, and 42 neither throws nor becomes the latest pulse.
        Assert.Equal(4 + 7, HapticFeedback.PulseCount);
        HapticFeedback.Recent(0, out var last);
        Assert.Equal(HapticTypes.HeavyImpact, last.Type);
    }

    /// <summary>
    /// The second spark is dropped after 0.05 seconds and played after 0.15, so the interval must
    /// lie between the two.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 1)]
    [InlineData(0.15f, 2)]
    public void SparkPulses_AreAtMostOnePerInterval(float gap, int pulses)
    {
        using var host = Boot(out var haptics);
        haptics.PlaySparkHaptic();
        host.StepSeconds(gap, 1f / 60f);
        haptics.PlaySparkHaptic();
        Assert.Equal(pulses, HapticFeedback.PulseCount);
    }

    [Fact]
    public void SparkLock_CancelledWithEveryWaitByAReload_DoesNotMuteSparksForGood()
    {
        using var host = Boot(out var haptics);
        haptics.PlaySparkHaptic();
        // Kills the pending waits while the spark lock is held; if only such a wait could release
        // the lock, the second spark would never play and the count would stay at 1.
        VontaWait.KillAll();
        host.StepSeconds(0.5f);
        haptics.PlaySparkHaptic();
        Assert.Equal(2, HapticFeedback.PulseCount);
    }

    [Fact]
    public void SampleSequence_StartedAgain_Restarts_AndOnlyThreePulsesFollow()
    {
        using var host = Boot(out var haptics);
        haptics.SampleVibrationSequence();
        host.StepSeconds(1.5f);
        Assert.Equal(2, HapticFeedback.PulseCount);

        // The first run has played at 0 and 1 seconds. Had it gone on beside the new run, its
        // third pulse would bring the total to 6 instead of 5.
        haptics.SampleVibrationSequence();
        host.StepSeconds(5f);
        Assert.Equal(2 + 3, HapticFeedback.PulseCount);
        HapticFeedback.Recent(0, out var last);
        HapticFeedback.Recent(2, out var first);
        // Three pulses one second apart put the first and last two seconds apart, with a small
        // allowance for frame steps.
        Assert.InRange(last.Time - first.Time, 1.95f, 2.05f);

        haptics.SampleVibrationSequence();
        // The first pulse plays as soon as the sequence starts, so stopping it at once still
        // leaves one more, and the other two never come.
        haptics.DeleteRoutine();
        host.StepSeconds(3f);
        Assert.Equal(2 + 3 + 1, HapticFeedback.PulseCount);
    }

    [Fact]
    public void Overlay_ShowsTheLatestPulsesOnlyInDeveloperMode()
    {
        HapticOverlay? overlay = null;
        using var host = new HeadlessHost([new("Haptics", _ =>
        {
            new GameObject("Settings").AddComponent<SettingsManager>();
            var go = new GameObject("Haptics");
            go.AddComponent<HapticManager>();
            overlay = go.AddComponent<HapticOverlay>();
        })], "Haptics");
        host.Step(2);
        // The canvas is inactive outside developer mode, so the search has to include inactive
        // objects.
        var canvas = overlay!.GetComponentInChildren<Canvas>(includeInactive: true)!;
        HapticManager.Instance!.PlayHitHaptic();
        host.Step(1);
        Assert.False(canvas.gameObject.activeSelf);

        SettingsManager.DevMode = true;
        HapticManager.Instance.PlaySparkHaptic();
        host.Step(1);
        Assert.True(canvas.gameObject.activeSelf);
        string text = canvas.GetComponentInChildren<Label>()!.text;
        // The hit made while the overlay was hidden is still counted, and the newest pulse, the
        // spark's Light, is listed before the Heavy one.
        Assert.StartsWith("Haptics on, 2 pulses\nLight", text, StringComparison.Ordinal);
        Assert.Contains("\nHeavy", text, StringComparison.Ordinal);
    }
}
