using Engine;

namespace SlidePark.App.Launch;

/// <summary>Where the run's log goes: the console, and a file in the data folder when one can be opened.</summary>
internal static class LogStep
{
    public const string FileName = "slidepark.log";

    public static IReadOnlyList<ILogSink> Sinks(string dataPath, TextWriter error)
    {
        var sinks = new List<ILogSink> { new ConsoleLogSink() };
        try
        {
            sinks.Add(new FileLogSink(Path.Combine(dataPath, FileName)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"warning: no log file ({e.Message}); logging to the console only.");
        }
        return sinks;
    }
}
