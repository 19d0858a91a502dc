/*
 * Passes game events on to the publisher SDK's journal. RunMethods finds these methods by a name
 * fragment such as "LevelEvent_" and invokes them by reflection with the event's arguments. The
 * part before the service name, and the parameter count, order and types, must therefore match the
 * raising event: a renamed sink is skipped without an error, and a changed signature throws only
 * when the event is raised.
 */
using Engine;

namespace Vonta.Analytics;

// Sinks of the publisher's SDK. They are reached only through the name dispatch, never called directly.
public partial class VontaAnalytics
{
    void MainMenuLoadedEvent_Sarv()
    {
        Log.Info("VontaAnalytics.Sarv.MainMenuLoadedEvent()");
        SarvAnalytics.MainMenuLoaded();
    }

    void GameplayStartedEvent_Sarv()
    {
        Log.Info("VontaAnalytics.Sarv.GameplayStartedEvent()");
        SarvAnalytics.GameplayStarted();
    }

    void LevelEvent_Sarv(LevelEvents type, int levelNumber)
    {
        Log.Info($"VontaAnalytics.Sarv.LevelEvent(type: {type}, levelNumber: {levelNumber})");
        // Only a start carries the level number onward; for a failure or completion it appears
        // just in the log line.
        switch (type)
        {
            case LevelEvents.LevelStarted:
                SarvAnalytics.LevelStarted(levelNumber);
                break;
            case LevelEvents.LevelFailed:
                SarvAnalytics.LevelFailed();
                break;
            case LevelEvents.LevelCompleted:
                SarvAnalytics.LevelCompleted();
                break;
        }
    }

    void TutorialStepStartedEvent_Sarv(string tutorialStep)
    {
        Log.Info("VontaAnalytics.Sarv.TutorialStepStartedEvent(tutorialStep: " + tutorialStep + ")");
        SarvAnalytics.TutorialStepStarted(tutorialStep);
    }

    void TutorialStepFailedEvent_Sarv()
    {
        Log.Info("VontaAnalytics.Sarv.TutorialStepFailedEvent()");
        SarvAnalytics.TutorialStepFailed();
    }

    void TutorialStepCompletedEvent_Sarv()
    {
        Log.Info("VontaAnalytics.Sarv.TutorialStepCompletedEvent()");
        SarvAnalytics.TutorialStepCompleted();
    }

    void ResourceEvent_Sarv(float amount, string currencyName, string currencyId, string currencyType)
    {
        Log.Info($"VontaAnalytics.Sarv.ResourceEvent(amount: {amount}, currencyName: {currencyName}, currencyId: {currencyId}, currencyType: {currencyType})");
        // Zero counts as a source. The amount keeps its sign, so -5 is recorded as a sink of -5.
        var flow = amount < 0 ? ResourceFlowType.Sink : ResourceFlowType.Source;
        // TrackResource takes the type before the id, the reverse of this method's parameters.
        SarvSdk.Instance.TrackResource(flow, currencyName, amount, currencyType, currencyId);
    }
}
