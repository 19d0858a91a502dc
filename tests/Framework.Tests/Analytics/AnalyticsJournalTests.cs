/*
 * Checks a journal that writes analytics events to a file as one JSON object a line, with the name
 * under "event" and the fields under "arguments". Tests append events, push them out with Flush or
 * Dispose, and only then look at the file, because an appended line may still be queued. The
 * inherited host supplies the data folder and collects logged errors, so the failure tests count
 * error lines as well as file lines. Those tests share one rule: a problem is logged once, and
 * Append and Flush go on working for the caller.
 */
using Engine;
using Vonta.Analytics;

namespace Framework.Tests.Analytics;

public class AnalyticsJournalTests : AnalyticsFixture
{
    [Fact]
    public void Dispose_WritesEveryQueuedLine()
    {
        var path = Path.Combine(host.DataPath, "journal", "calls.jsonl");
        var journal = new AnalyticsJournal(path);
        // No Flush comes between the appends, so Dispose has to write out whatever is still
        // queued. Comparing with 0 to 499 in order catches lost, doubled and swapped lines alike.
        for (int i = 0; i < 500; i++) journal.Append("Call", AnalyticsField.Of("i", i));
        journal.Dispose();

        var lines = ReadLines(path);
        Assert.Equal(500, lines.Count);
        Assert.Equal(Enumerable.Range(0, 500), lines.Select(l => l.GetProperty("arguments").GetProperty("i").GetInt32()));
    }

    [Fact]
    public void Journal_AppendsToAnEarlierFile()
    {
        var path = Path.Combine(host.DataPath, "calls.jsonl");
        using (var first = new AnalyticsJournal(path)) first.Append("First");
        // The first journal is closed before the second opens the same path, so a constructor that
        // truncated the file would leave "Second" alone.
        using (var second = new AnalyticsJournal(path)) second.Append("Second");
        Assert.Equal(["First", "Second"], ReadLines(path).Select(l => l.GetProperty("event").GetString()));
    }

    [Fact]
    public void Fields_WriteNumbersTextsAndNulls()
    {
        var path = Path.Combine(host.DataPath, "calls.jsonl");
        using (var journal = new AnalyticsJournal(path))
            journal.Append("Mixed",
                AnalyticsField.Of("big", long.MaxValue),
                AnalyticsField.Of("ratio", 0.1f),
                AnalyticsField.Of("none", (string?)null),
                AnalyticsField.Of("nan", float.NaN),
                AnalyticsField.Of("text", "a</b>&"));
        var args = Assert.Single(ReadLines(path)).GetProperty("arguments");
        // The raw text is compared because parsing would hide its form: long.MaxValue keeps all 19
        // digits, 0.1f stays 0.1 instead of its widened double value, NaN becomes a string since
        // JSON has no such number, and angle brackets and the ampersand stay unescaped.
        Assert.Equal("""{"big":9223372036854775807,"ratio":0.1,"none":null,"nan":"NaN","text":"a</b>&"}""", args.GetRawText());
    }

    [Fact]
    public void AJournalPastItsSize_MovesToTheOldCopy_AndKeepsOnlyThatOne()
    {
        var path = Path.Combine(host.DataPath, "calls.jsonl");
        // Even the shortest of these lines takes some 36 bytes, so 300 of them pass 2000 bytes
        // several times over and later rotations must replace an earlier old copy.
        using (var journal = new AnalyticsJournal(path, maxBytes: 2000))
        {
            for (int i = 0; i < 300; i++)
            {
                journal.Append("Call", AnalyticsField.Of("i", i));
                // One line a batch, so every size check sees the file as it grows.
                Assert.True(journal.Flush());
            }
        }
        // The extra 200 bytes leave room for the line that carries a file over its limit before it
        // is moved.
        Assert.True(new FileInfo(path).Length < 2000 + 200);
        Assert.True(new FileInfo(path + ".old").Length < 2000 + 200);
        Assert.Equal([path, path + ".old"], Directory.GetFiles(host.DataPath).Order(StringComparer.Ordinal));
        // Nothing is lost between the two files at a rotation: the newest lines follow on from the old copy.
        var kept = ReadLines(path + ".old").Concat(ReadLines(path)).Select(l => l.GetProperty("arguments").GetProperty("i").GetInt32()).ToList();
        // How many lines survive depends on their length, so the range is built from the count.
        // With 70 kept it would be 230 to 299: the newest event is there and no number is missing
        // where the two files meet.
        Assert.Equal(Enumerable.Range(300 - kept.Count, kept.Count), kept);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void ARotationThatCannotBeMade_IsOneErrorLine_AndTheJournalGoesOn()
    {
        var path = Path.Combine(host.DataPath, "calls.jsonl");
        // A folder where the old copy would go: the rename can never succeed.
        Directory.CreateDirectory(path + ".old");
        using (var journal = new AnalyticsJournal(path, maxBytes: 200))
        {
            for (int i = 0; i < 50; i++)
            {
                journal.Append("Call", AnalyticsField.Of("i", i));
                Assert.True(journal.Flush());
            }
        }
        // A failed move costs no events: the lines stay in the one file, which is let past its 200
        // bytes.
        Assert.Equal(50, ReadLines(path).Count);
        Assert.Contains("could not be moved", Assert.Single(host.Log.Errors));
    }

    [Fact]
    public void ALinkUnderTheJournalsName_IsRefusedWithALine_AndItsTargetLeftAlone()
    {
        // Making a symbolic link on Windows can need a special privilege, so there the test ends
        // early without checking anything.
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(host.DataPath);
        var outside = Path.Combine(Path.GetTempPath(), "journal-target-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(outside, "not yours");
        try
        {
            var path = Path.Combine(host.DataPath, "calls.jsonl");
            File.CreateSymbolicLink(path, outside);
            using (var journal = new AnalyticsJournal(path))
            {
                journal.Append("One");
                // Flush gives true although the line was refused, so true does not mean that a
                // line reached the file.
                Assert.True(journal.Flush());
            }
            Assert.Equal("not yours", File.ReadAllText(outside));
            Assert.Contains("is a link", Assert.Single(host.Log.Errors));
        }
        finally
        {
            // The target lies in the temp folder, outside the host's data folder, so it is deleted
            // here even when an assertion fails.
            File.Delete(outside);
        }
    }

    [Fact]
    public void UnwritableFolder_GivesOneErrorLine_AndNeverThrowsIntoTheGame()
    {
        // A file where the folder should be: the folder can never be created.
        var blocker = Path.Combine(host.DataPath, "blocker");
        Directory.CreateDirectory(host.DataPath);
        File.WriteAllText(blocker, "");
        var journal = new AnalyticsJournal(Path.Combine(blocker, "calls.jsonl"));

        journal.Append("One");
        Assert.True(journal.Flush());
        journal.Append("Two");
        Assert.True(journal.Flush());
        journal.Dispose();

        // Two batches failed but one error is logged, so a long session with an unwritable folder
        // does not fill the log.
        var error = Assert.Single(host.Log.Errors);
        Assert.StartsWith("Analytics events could not be written to ", error);
    }

    [Fact]
    public void BrokenText_IsWrittenWithAReplacementCharacter_AndKeepsTheLinesAround()
    {
        var path = Path.Combine(host.DataPath, "calls.jsonl");
        using (var journal = new AnalyticsJournal(path))
        {
            journal.Append("Before");
            journal.Append("Broken", AnalyticsField.Of("text", "x\ud800"));
            journal.Append("After");
        }
        var lines = ReadLines(path);
        Assert.Equal(["Before", "Broken", "After"], lines.Select(l => l.GetProperty("event").GetString()));
        Assert.Equal("x\uFFFD", lines[1].GetProperty("arguments").GetProperty("text").GetString());
        Assert.Empty(host.Log.Errors);
    }
}
