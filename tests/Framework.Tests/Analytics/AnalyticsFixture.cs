/*
 * Shares one headless engine per test and the way back from the SDK's file to parsed JSON. A test
 * calls CreateAnalytics, raises events and then calls ReadJournal, which flushes the SDK before it
 * reads.
 */
using System.Text.Json;
using Engine;
using Engine.Testing;
using Vonta.Analytics;

namespace Framework.Tests.Analytics;

/// <summary>A booted engine with the analytics singleton past its first frame, and a reader for the SDK journal.</summary>
public abstract class AnalyticsFixture : IDisposable
{
    protected readonly HeadlessHost host = new();

    protected string JournalPath => Path.Combine(host.DataPath, SarvSdk.FileName);

    /// <summary>
    /// Passing false leaves the component before its first frame, when the SDK is not initialised
    /// yet.
    /// </summary>
    protected VontaAnalytics CreateAnalytics(bool runFirstFrame = true)
    {
        var analytics = new GameObject("Analytics").AddComponent<VontaAnalytics>();
        if (runFirstFrame) host.Step();
        return analytics;
    }

    protected List<string> InfoLines() =>
        host.Log.Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message).ToList();

    /// <summary>Every line the SDK stand-in wrote so far, parsed.</summary>
    protected List<JsonElement> ReadJournal()
    {
        Assert.True(SarvSdk.Flush());
        return ReadLines(JournalPath);
    }

    internal static List<JsonElement> ReadLines(string path)
    {
        if (!File.Exists(path)) return [];
        // The sharing flags let the file be read while a writer still holds it open.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        var result = new List<JsonElement>();
        // Clone detaches each element from its JsonDocument, so the list stays valid by itself.
        while (reader.ReadLine() is { } line)
            result.Add(JsonDocument.Parse(line).RootElement.Clone());
        return result;
    }

    public void Dispose() => host.Dispose();
}
