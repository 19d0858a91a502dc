namespace SlidePark.Levels;

/// <summary>The outcome of reading one level file: the level, or the field that is wrong and why.</summary>
public sealed class LevelLoadResult
{
    LevelLoadResult(string name, LevelData? level, string field, string reason)
    {
        Name = name;
        Level = level;
        Field = field;
        Reason = reason;
    }

    /// <summary>The file's name as given to the loader.</summary>
    public string Name { get; }

    /// <summary>The level when it is valid; null when it is broken.</summary>
    public LevelData? Level { get; }

    /// <summary>Path of the wrong field (for example <c>CarNodeData[1].ConnectedNodeIds</c>); empty when valid.</summary>
    public string Field { get; }

    /// <summary>Why the field is wrong; empty when valid.</summary>
    public string Reason { get; }

    public bool IsValid => Level is not null;

    public static LevelLoadResult Valid(string name, LevelData level) => new(EchoText.Clean(name, "(no name)"), level, "", "");

    /// <summary>A broken result; the name, the field and the reason are escaped and cut to one short line each, and an empty field reads "file".</summary>
    public static LevelLoadResult Broken(string name, string field, string reason) =>
        new(EchoText.Clean(name, "(no name)"), null, EchoText.Clean(field, "file"), EchoText.Clean(reason, "unknown reason"));

    /// <summary>One line for the log: <c>NAME: broken: FIELD: REASON</c>, or <c>NAME: valid</c>.</summary>
    public override string ToString() => IsValid ? Name + ": valid" : Name + ": broken: " + Field + ": " + Reason;
}
