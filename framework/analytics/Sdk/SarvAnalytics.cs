/*
 * Each call becomes one SarvSdk.Record entry, queued for the run's journal; the event names are
 * literals, so renaming a method leaves the written text unchanged.
 */
namespace Vonta.Analytics;

/// <summary>The publisher SDK's default-analytics facade: progression and tutorial calls.</summary>
public static class SarvAnalytics
{
    public static void MainMenuLoaded() => SarvSdk.Record("MainMenuLoaded");

    public static void GameplayStarted() => SarvSdk.Record("GameplayStarted");

    /// <summary>
    /// The int widens to the long overload, so level 3 is written as the JSON integer 3, not a
    /// float.
    /// </summary>
    public static void LevelStarted(int levelNumber) => SarvSdk.Record("LevelStarted", AnalyticsField.Of("levelNumber", levelNumber));

    public static void LevelFailed() => SarvSdk.Record("LevelFailed");

    public static void LevelCompleted() => SarvSdk.Record("LevelCompleted");

    public static void TutorialStepStarted(string tutorialStep) =>
        SarvSdk.Record("TutorialStepStarted", AnalyticsField.Of("tutorialStep", tutorialStep));

    public static void TutorialStepFailed() => SarvSdk.Record("TutorialStepFailed");

    public static void TutorialStepCompleted() => SarvSdk.Record("TutorialStepCompleted");
}
