/*
 * Appends each line it receives to one list, unfiltered, which grows until Clear empties it.
 */
namespace Engine;

/// <summary>Keeps every line in memory, for tests and the developer console.</summary>
public sealed class LogCapture : ILogSink
{
    public readonly record struct Line(LogLevel Level, string Message);

    public List<Line> Lines { get; } = new();

    public void Write(LogLevel level, string message) => Lines.Add(new Line(level, message));

    /// <summary>
    /// Evaluated lazily on each enumeration, so logging to this sink inside a loop over it throws.
    /// </summary>
    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>
    /// The level must match exactly and case counts: "Disk" does not find "disk full".
    /// </summary>
    public bool Contains(LogLevel level, string text) => Lines.Any(l => l.Level == level && l.Message.Contains(text, StringComparison.Ordinal));

    public void Clear() => Lines.Clear();
}
