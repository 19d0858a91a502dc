/*
 * Follows analytics events from the static VontaAnalytics calls to the SDK's journal file. A call
 * logs its own line first; forwarded events then reach the Sarv sink, which logs a second line and
 * calls the SDK. Sinks work only after the first frame, so CreateAnalytics normally steps once.
 * Tests compare the info log for order and wording, and the journal for what the SDK received.
 */
using System.Text.Json;
using Engine;
using Vonta.Analytics;

namespace Framework.Tests.Analytics;

public class VontaAnalyticsTests : AnalyticsFixture
{
    /// <summary>
    /// Each row holds the name for Raise, the expected log lines in order, the SDK call, and its
    /// arguments as raw JSON. A null call means the event stops at its own log line, as the three
    /// Send rows do. The SDK can get less than the log shows: LevelFailed logs level 4 but sends
    /// empty arguments. For resources the sign picks flowType, so 0 gives 1 and -5 gives 2, and the
    /// amount keeps its minus.
    /// </summary>
    public static TheoryData<string, string[], string?, string> ForwardedEvents => new()
    {
        {
            "LevelStart",
            ["VontaAnalytics.LevelEvent(type: LevelStarted, levelNumber: 4)", "VontaAnalytics.Sarv.LevelEvent(type: LevelStarted, levelNumber: 4)"],
            "LevelStarted", """{"levelNumber":4}"""
        },
        {
            "LevelFail",
            ["VontaAnalytics.LevelEvent(type: LevelFailed, levelNumber: 4)", "VontaAnalytics.Sarv.LevelEvent(type: LevelFailed, levelNumber: 4)"],
            "LevelFailed", "{}"
        },
        {
            "LevelComplete",
            ["VontaAnalytics.LevelEvent(type: LevelCompleted, levelNumber: 3)", "VontaAnalytics.Sarv.LevelEvent(type: LevelCompleted, levelNumber: 3)"],
            "LevelCompleted", "{}"
        },
        {
            "MainMenu",
            ["VontaAnalytics.MainMenuLoadedEvent()", "VontaAnalytics.Sarv.MainMenuLoadedEvent()"],
            "MainMenuLoaded", "{}"
        },
        {
            "Gameplay",
            ["VontaAnalytics.GameplayStartedEvent()", "VontaAnalytics.Sarv.GameplayStartedEvent()"],
            "GameplayStarted", "{}"
        },
        {
            "TutorialStart",
            ["VontaAnalytics.TutorialStepStartedEvent()", "VontaAnalytics.Sarv.TutorialStepStartedEvent(tutorialStep: swipe-right)"],
            "TutorialStepStarted", """{"tutorialStep":"swipe-right"}"""
        },
        {
            "TutorialFail",
            ["VontaAnalytics.TutorialStepFailedEvent()", "VontaAnalytics.Sarv.TutorialStepFailedEvent()"],
            "TutorialStepFailed", "{}"
        },
        {
            "TutorialComplete",
            ["VontaAnalytics.TutorialStepCompletedEvent()", "VontaAnalytics.Sarv.TutorialStepCompletedEvent()"],
            "TutorialStepCompleted", "{}"
        },
        {
            "ResourceEarned",
            ["VontaAnalytics.ResourceEvent(amount: 0, currencyName: Money, currencyId: money, currencyType: Soft)",
             "VontaAnalytics.Sarv.ResourceEvent(amount: 0, currencyName: Money, currencyId: money, currencyType: Soft)"],
            "TrackResource", """{"flowType":1,"currency":"Money","amount":0,"itemType":"Soft","itemId":"money"}"""
        },
        {
            "ResourceSpent",
            ["VontaAnalytics.ResourceEvent(amount: -5, currencyName: Money, currencyId: money, currencyType: Soft)",
             "VontaAnalytics.Sarv.ResourceEvent(amount: -5, currencyName: Money, currencyId: money, currencyType: Soft)"],
            "TrackResource", """{"flowType":2,"currency":"Money","amount":-5,"itemType":"Soft","itemId":"money"}"""
        },
        { "SendEvent", ["VontaAnalytics.SendEvent(eventName: boss, levelNumber: 7)"], null, "" },
        { "SendUpgrade", ["VontaAnalytics.SendUpgradeEvent(upgradeName: Speed, upgradeLevel: 2)"], null, "" },
        { "SendUnlock", ["VontaAnalytics.SendUnlockEvent(unlockName: Truck, index: 1)"], null, "" },
    };

    /// <summary>
    /// Turns a row's name into the real call, so the table can stay plain strings. The arguments
    /// here must match the numbers and texts expected in ForwardedEvents; change both together.
    /// </summary>
    static void Raise(string name)
    {
        switch (name)
        {
            case "LevelStart": VontaAnalytics.LevelStartEvent(4); break;
            case "LevelFail": VontaAnalytics.LevelFailEvent(4); break;
            case "LevelComplete": VontaAnalytics.LevelCompleteEvent(3); break;
            case "MainMenu": VontaAnalytics.MainMenuLoadedEvent(); break;
            case "Gameplay": VontaAnalytics.GameplayStartedEvent(); break;
            case "TutorialStart": VontaAnalytics.TutorialStepStartedEvent("swipe-right"); break;
            case "TutorialFail": VontaAnalytics.TutorialStepFailedEvent(); break;
            case "TutorialComplete": VontaAnalytics.TutorialStepCompletedEvent(); break;
            case "ResourceEarned": VontaAnalytics.ResourceEvent(0f, "Money", "money", "Soft"); break;
            case "ResourceSpent": VontaAnalytics.ResourceEvent(-5f, "Money", "money", "Soft"); break;
            case "SendEvent": VontaAnalytics.SendEvent("boss", 7); break;
            case "SendUpgrade": VontaAnalytics.SendUpgradeEvent("Speed", 2); break;
            case "SendUnlock": VontaAnalytics.SendUnlockEvent("Truck", 1); break;
            // A new row without a case stops here with a clear cause, not later with an empty log.
            default: throw new ArgumentOutOfRangeException(nameof(name));
        }
    }

    /// <summary>
    /// Runs once per row and checks both ends of the path: the log lines and the journal entry.
    /// </summary>
    [Theory]
    [MemberData(nameof(ForwardedEvents))]
    public void Event_LogsItsLine_ThenTheSinkLine_AndTheSdkRecordsTheCall(string eventName, string[] lines, string? sdkCall, string sdkArguments)
    {
        // Log lines format amounts with the current culture, so it is fixed to keep the expected
        // texts valid on any machine.
        using var culture = new Utilities.CultureScope("en-US");
        CreateAnalytics();
        // Drops the line that SDK initialisation logged in the first frame; the comparison below
        // is exact.
        host.Log.Clear();

        Raise(eventName);

        Assert.Equal(lines, InfoLines());
        Assert.Empty(host.Log.Errors);
        var journal = ReadJournal();
        // For events that are not forwarded, the journal must stay empty, which is stricter than
        // skipping the check.
        if (sdkCall is null)
        {
            Assert.Empty(journal);
            return;
        }
        var entry = Assert.Single(journal);
        Assert.Equal(sdkCall, entry.GetProperty("event").GetString());
        // Comparing raw text also fixes the property order and the number format, so an amount of
        // 0 must be written as 0 and not 0.0.
        Assert.Equal(sdkArguments, entry.GetProperty("arguments").GetRawText());
    }

    [Fact]
    public void FirstFrame_InitialisesTheSdk_WhichHasNoSinks()
    {
        CreateAnalytics(runFirstFrame: false);
        Assert.DoesNotContain("VontaAnalytics.InitializeSDK()", InfoLines());
        host.Step();
        // The list is compared whole, so a second line from a sink, as forwarded events have,
        // would fail here.
        Assert.Equal(["VontaAnalytics.InitializeSDK()"], InfoLines());
    }

    [Fact]
    public void Events_AreRecordedInOrder_WithTheTimeOfTheCall()
    {
        CreateAnalytics();
        // Taken after setup, so together with the later reading it brackets only the three calls.
        var before = DateTime.UtcNow;
        VontaAnalytics.MainMenuLoadedEvent();
        VontaAnalytics.LevelStartEvent(1);
        VontaAnalytics.LevelCompleteEvent(1);
        var after = DateTime.UtcNow;

        var journal = ReadJournal();
        Assert.Equal(["MainMenuLoaded", "LevelStarted", "LevelCompleted"], journal.Select(e => e.GetProperty("event").GetString()));
        foreach (var entry in journal)
        {
            var time = entry.GetProperty("time").GetDateTime();
            Assert.Equal(DateTimeKind.Utc, time.Kind);
            // The bounds have full tick precision, so the journal must keep it too: a call at
            // .1234567 s written as .123 could fall before the lower bound.
            Assert.InRange(time, before, after);
        }
    }

    [Fact]
    public void EventBeforeTheFirstFrame_IsLoggedButReachesNoSink()
    {
        CreateAnalytics(runFirstFrame: false);
        VontaAnalytics.LevelStartEvent(2);
        Assert.Equal(["VontaAnalytics.LevelEvent(type: LevelStarted, levelNumber: 2)"], InfoLines());
        // The event is not held back for later either: after the flush there is still nothing to
        // read.
        Assert.Empty(ReadJournal());
    }

    [Fact]
    public void EventWithoutAnInstance_LogsTheMissingInstance_AndDoesNotThrow()
    {
        VontaAnalytics.MainMenuLoadedEvent();
        VontaAnalytics.LevelCompleteEvent(1);
        // Contains is used, not Single, because two events are raised without an instance and each
        // may report it.
        Assert.Contains("Cannot find the instance of Vonta.Analytics.VontaAnalytics", host.Log.Errors);
        Assert.Empty(ReadJournal());
    }

    [Fact]
    public void RunMethods_PassesInvocationFaultsToTheCaller_Unwrapped()
    {
        var analytics = CreateAnalytics();
        // The prefix selects the LevelEvent_ methods, and the two strings do not fit their
        // parameters. Assert.Throws accepts only the exact type, so a reflection exception wrapped
        // around the ArgumentException would fail.
        Assert.Throws<ArgumentException>(() => analytics.RunMethods("LevelEvent_", "not a level event", "nor a number"));
    }

    [Fact]
    public void ResourceEvent_WritesAmountsWithTheCurrentCulture_InTheLogOnly()
    {
        // Turkish writes a decimal comma, so 2.5 appears as "2,5" in the log; a journal written
        // with the same culture would not parse as that number.
        using var culture = new Utilities.CultureScope("tr-TR");
        CreateAnalytics();
        host.Log.Clear();
        VontaAnalytics.ResourceEvent(2.5f, "Money", "money", "Soft");
        Assert.StartsWith("VontaAnalytics.ResourceEvent(amount: 2,5,", InfoLines()[0]);
        // The journal is JSON: numbers there are culture-free.
        Assert.Equal(2.5, Assert.Single(ReadJournal()).GetProperty("arguments").GetProperty("amount").GetDouble());
    }

    [Fact]
    public void TutorialStep_TextIsEscapedInTheJournal_AndReadsBackUnchanged()
    {
        CreateAnalytics();
        // Mixes quotes, a backslash, a line break, a tab and non-ASCII letters. The line break
        // matters most: written raw, it would split the entry in two, and ReadLines parses line by
        // line.
        const string step = "adım \"1\"\\\n\tsağa kaydır";
        VontaAnalytics.TutorialStepStartedEvent(step);
        var entry = Assert.Single(ReadJournal());
        Assert.Equal(step, entry.GetProperty("arguments").GetProperty("tutorialStep").GetString());
    }

    [Fact]
    public void Quit_FlushesAndClosesTheJournal()
    {
        CreateAnalytics();
        VontaAnalytics.GameplayStartedEvent();
        VontaAnalytics.LevelStartEvent(9);
        // Filled only if disposing the host raises quitting, so the null check below also proves
        // that the handler ran.
        List<JsonElement>? atQuit = null;
        // Runs after the SDK's own quit handler, which subscribed on the first call.
        Application.quitting += () => atQuit = ReadLines(JournalPath);

        // The handler reads with ReadLines and not ReadJournal, so no Flush from the test helps
        // the lines out. The fixture disposes the host again afterwards, so a second Dispose must
        // be harmless.
        host.Dispose();

        Assert.NotNull(atQuit);
        Assert.Equal(["GameplayStarted", "LevelStarted"], atQuit.Select(e => e.GetProperty("event").GetString()));
    }
}
