namespace Desktop.Tests;

/// <summary>The scenes the window tests draw, by name, so a child process can build the one its test asks for.</summary>
internal static class WindowScenes
{
    static readonly Dictionary<string, Action> all = new(StringComparer.Ordinal)
    {
        ["canvas"] = CanvasSmokeTests.BuildCanvas,
        ["lit"] = DesktopSmokeTests.BuildScene,
        ["batch-moving"] = () => StaticBatchWindowTests.Build(StaticBatchWindowTests.Statics.None),
        ["batch-static"] = () => StaticBatchWindowTests.Build(StaticBatchWindowTests.Statics.All),
        ["batch-mixed"] = () => StaticBatchWindowTests.Build(StaticBatchWindowTests.Statics.AllButOne),
    };

    public static Action Get(string name) =>
        all.TryGetValue(name, out var build) ? build : throw new ArgumentException($"No window scene named '{name}'.", nameof(name));
}
