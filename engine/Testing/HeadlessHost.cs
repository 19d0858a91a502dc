using System.Numerics;

namespace Engine.Testing;

/// <summary>Boots the engine on the headless backend and steps it frame by frame: the harness every behaviour test uses.</summary>
/// <remarks>Time moves only by <see cref="Step"/>; nothing sleeps. Dispose stops the engine (quit callbacks run).</remarks>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(
        IReadOnlyList<SceneDefinition>? scenes = null,
        string? firstScene = null,
        IPreferenceStore? preferences = null,
        int seed = 12345,
        int width = 1080,
        int height = 1920,
        bool rethrow = true,
        string? dataPath = null,
        IReadOnlyList<(int Layer, string Name)>? layers = null,
        IReadOnlyList<(string Name, Action<IconPainter> Paint)>? icons = null)
    {
        Backend = new HeadlessBackend(width, height);
        Preferences = preferences ?? new MemoryPreferenceStore();
        ownsDataPath = dataPath is null;
        DataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "engine-tests", Guid.NewGuid().ToString("N"));
        EngineRuntime.Boot(new EngineOptions
        {
            Backend = Backend,
            Scenes = scenes ?? [],
            FirstScene = firstScene,
            Preferences = Preferences,
            DataPath = DataPath,
            Seed = seed,
            LogSinks = [Log],
            RethrowExceptions = rethrow,
            Layers = layers ?? [],
            Icons = icons ?? [],
        });
    }

    public HeadlessBackend Backend { get; }
    public IPreferenceStore Preferences { get; }
    public LogCapture Log { get; } = new();
    public string DataPath { get; }

    // Only a folder this host made is removed at the end; one given to it belongs to the caller.
    readonly bool ownsDataPath;

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds each.</summary>
    public void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) EngineLoop.Tick(dt);
    }

    /// <summary>Runs one frame in which <paramref name="duringUpdate"/> is called right after the Update pass, as game code would be.</summary>
    public void StepWith(Action duringUpdate, float dt = 1f / 60f)
    {
        EngineLoop.hostHook = duringUpdate;
        EngineLoop.Tick(dt);
    }

    /// <summary>Runs frames for at least <paramref name="seconds"/> of real time.</summary>
    public void StepSeconds(float seconds, float dt = 1f / 60f) => Step((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);

    /// <summary>Steps until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600, float dt = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            EngineLoop.Tick(dt);
        }
        return condition();
    }

    /// <summary>A press, a drag in <paramref name="steps"/> frames and a release, as a finger would swipe.</summary>
    public void Swipe(Vector2 from, Vector2 to, int steps = 5, int id = 0, float dt = 1f / 60f)
    {
        Backend.PointerDown(id, from);
        Step(1, dt);
        for (int i = 1; i <= steps; i++)
        {
            Backend.PointerMove(id, Vector2.Lerp(from, to, i / (float)steps));
            Step(1, dt);
        }
        Backend.PointerUp(id);
        Step(1, dt);
    }

    public void Dispose()
    {
        EngineRuntime.Shutdown();
        try
        {
            if (ownsDataPath && Directory.Exists(DataPath)) Directory.Delete(DataPath, true);
        }
        catch (IOException)
        {
            // A test's temporary folder that cannot be removed now is left for the system to clean.
        }
    }
}
