using Engine;

namespace Vonta.Analytics;

/// <summary>
/// Stand-in for the publisher's advertising and analytics SDK, which is not part of this build: every
/// call it receives is recorded in <see cref="FileName"/> in the data folder instead of being sent.
/// </summary>
/// <remarks>
/// The journal opens on the first call of a run and is flushed and closed when the application quits,
/// so each engine boot writes to its own data folder. Progression and tutorial calls arrive through
/// <see cref="SarvAnalytics"/>; resource tracking goes to <see cref="Instance"/>.
/// </remarks>
public sealed class SarvSdk
{
    public const string FileName = "analytics.jsonl";

    static AnalyticsJournal? journal;

    SarvSdk() { }

    /// <summary>The SDK's main instance.</summary>
    public static SarvSdk Instance { get; } = new();

    /// <summary>Records a resource that was earned (<see cref="ResourceFlowType.Source"/>) or spent (<see cref="ResourceFlowType.Sink"/>).</summary>
    public void TrackResource(ResourceFlowType flowType, string currency, float amount, string itemType, string itemId) =>
        Record("TrackResource",
            AnalyticsField.Of("flowType", (long)flowType),
            AnalyticsField.Of("currency", currency),
            AnalyticsField.Of("amount", amount),
            AnalyticsField.Of("itemType", itemType),
            AnalyticsField.Of("itemId", itemId));

    /// <summary>Queues one call for the journal of this run.</summary>
    internal static void Record(string call, params ReadOnlySpan<AnalyticsField> fields)
    {
        var j = journal;
        if (j is null)
        {
            j = journal = new AnalyticsJournal(Path.Combine(Application.persistentDataPath, FileName));
            Application.quitting += Close;
        }
        j.Append(call, fields);
    }

    /// <summary>Waits until every recorded call is in the file; false when the disk did not keep up within the timeout.</summary>
    public static bool Flush() => journal?.Flush() ?? true;

    /// <summary>A new boot may bring a new data folder: a journal left open by a run that never quit is closed.</summary>
    internal static void ResetStatics() => Close();

    static void Close()
    {
        var j = journal;
        journal = null;
        j?.Dispose();
    }
}
