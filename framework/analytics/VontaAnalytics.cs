using System.Reflection;
using System.Runtime.CompilerServices;
using Engine;

namespace Vonta.Analytics;

/// <summary>
/// The one road for analytics events. Each event writes an information line and is forwarded, by name,
/// to every sink of this class for it: a sink is an instance method named after the event, an
/// underscore and the receiving service (<c>LevelEvent_Sarv</c>).
/// </summary>
/// <remarks>
/// A new service means new sink methods in a partial file of this class; the events stay as they are.
/// The sink list is read once, on the first frame; events raised before that are logged but reach no
/// sink. A sink that throws ends the forwarding and the exception reaches the caller of the event.
/// </remarks>
public partial class VontaAnalytics : MonoSingleton<VontaAnalytics>
{
    public enum LevelEvents
    {
        LevelStarted = 0,
        LevelFailed = 1,
        LevelCompleted = 2,
    }

    /// <summary>This class's own methods, read once at creation; the dispatch searches them by name.</summary>
    (string name, MethodInfo method)[]? allMethods;

    protected override void Start()
    {
        allMethods = CollectMethods();
        InitializeSDK();
    }

    static (string name, MethodInfo method)[] CollectMethods()
    {
        var methods = typeof(VontaAnalytics).GetMethods(
            BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
        var result = new List<(string, MethodInfo)>(methods.Length);
        foreach (var m in methods)
        {
            // Lambdas and local functions get generated names that may contain a sink's name.
            if (m.IsDefined(typeof(CompilerGeneratedAttribute), false) || m.Name.Contains('<')) continue;
            result.Add((m.Name, m));
        }
        return result.ToArray();
    }

    /// <summary>Calls, on this instance and in declaration order, every method whose name contains <paramref name="indicatorString"/>.</summary>
    /// <remarks>Nothing is called before the first frame has read the method list.</remarks>
    public void RunMethods(string indicatorString, params object?[] parameters)
    {
        var methods = allMethods;
        if (methods is null) return;
        for (int i = 0; i < methods.Length; i++)
        {
            if (!methods[i].name.Contains(indicatorString, StringComparison.Ordinal)) continue;
            methods[i].method.Invoke(this, BindingFlags.DoNotWrapExceptions, null, parameters, null);
        }
    }

    static void Dispatch(string indicatorString, params object?[] parameters)
    {
        var instance = Instance;
        if (instance) instance!.RunMethods(indicatorString, parameters);
    }

    public static void LevelStartEvent(int levelNumber) => Instance?.LevelEvent(LevelEvents.LevelStarted, levelNumber);

    public static void LevelFailEvent(int levelNumber) => Instance?.LevelEvent(LevelEvents.LevelFailed, levelNumber);

    public static void LevelCompleteEvent(int levelNumber) => Instance?.LevelEvent(LevelEvents.LevelCompleted, levelNumber);

    public void LevelEvent(LevelEvents type, int levelNumber)
    {
        Log.Info($"VontaAnalytics.LevelEvent(type: {type}, levelNumber: {levelNumber})");
        RunMethods("LevelEvent_", type, levelNumber);
    }

    public static void SendEvent(string eventName, int levelNumber)
    {
        Log.Info($"VontaAnalytics.SendEvent(eventName: {eventName}, levelNumber: {levelNumber})");
        Dispatch("SendEvent_", eventName, levelNumber);
    }

    public static void MainMenuLoadedEvent()
    {
        Log.Info("VontaAnalytics.MainMenuLoadedEvent()");
        Dispatch("MainMenuLoadedEvent_");
    }

    public static void GameplayStartedEvent()
    {
        Log.Info("VontaAnalytics.GameplayStartedEvent()");
        Dispatch("GameplayStartedEvent_");
    }

    public static void TutorialStepStartedEvent(string tutorialStep)
    {
        Log.Info("VontaAnalytics.TutorialStepStartedEvent()");
        Dispatch("TutorialStepStartedEvent_", tutorialStep);
    }

    public static void TutorialStepFailedEvent()
    {
        Log.Info("VontaAnalytics.TutorialStepFailedEvent()");
        Dispatch("TutorialStepFailedEvent_");
    }

    public static void TutorialStepCompletedEvent()
    {
        Log.Info("VontaAnalytics.TutorialStepCompletedEvent()");
        Dispatch("TutorialStepCompletedEvent_");
    }

    public static void SendUpgradeEvent(string upgradeName, int upgradeLevel)
    {
        Log.Info($"VontaAnalytics.SendUpgradeEvent(upgradeName: {upgradeName}, upgradeLevel: {upgradeLevel})");
        Dispatch("SendUpgradeEvent_", upgradeName, upgradeLevel);
    }

    public static void SendUnlockEvent(string unlockName, int index)
    {
        Log.Info($"VontaAnalytics.SendUnlockEvent(unlockName: {unlockName}, index: {index})");
        Dispatch("SendUnlockEvent_", unlockName, index);
    }

    public static void ResourceEvent(float amount, string currencyName, string currencyId, string currencyType)
    {
        Log.Info($"VontaAnalytics.ResourceEvent(amount: {amount}, currencyName: {currencyName}, currencyId: {currencyId}, currencyType: {currencyType})");
        Dispatch("ResourceEvent_", amount, currencyName, currencyId, currencyType);
    }

    public void InitializeSDK()
    {
        Log.Info("VontaAnalytics.InitializeSDK()");
        RunMethods("InitializeSDK_");
    }
}
