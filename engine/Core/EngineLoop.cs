namespace Engine;

/// <summary>The frame loop. One <see cref="Tick"/> is one frame.</summary>
/// <remarks>
/// Order within a frame: input poll; pending Starts; zero or more fixed steps (each: FixedUpdate,
/// physics step with its trigger and collision callbacks, WaitForFixedUpdate routines); Update;
/// routines; tweens; LateUpdate; draw; WaitForEndOfFrame routines; destroys, then scene unloads and
/// loads; preference save.
/// </remarks>
public static class EngineLoop
{
    /// <summary>Most fixed steps one frame may run; the rest of a long hitch is dropped rather than caught up.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    static readonly BehaviourList updates = new(), fixedUpdates = new(), lateUpdates = new(), quitters = new();
    static readonly List<Behaviour> pendingStarts = new(), startsRunning = new();
    static readonly List<(Object obj, double at)> destroys = new();
    static readonly List<Object> destroyingNow = new();
    static double accumulator;
    static bool badFrameLengthReported;
    static IPlatformBackend? backend;
    static readonly FrameView frameView = new();

    static readonly Action<Behaviour> callUpdate = static b => b.Update();
    static readonly Action<Behaviour> callFixedUpdate = static b => b.FixedUpdate();
    static readonly Action<Behaviour> callLateUpdate = static b => b.LateUpdate();
    static readonly Action<Behaviour> callStart = static b => b.Start();
    static readonly Action<Behaviour> callQuit = static b => b.OnApplicationQuit();

    /// <summary>True while a frame is running; scene requests made then wait for its end.</summary>
    public static bool InFrame { get; private set; }

    /// <summary>When set, an exception thrown by a callback or routine is thrown on to the host (tests); otherwise it is logged and the game goes on.</summary>
    public static bool RethrowExceptions { get; set; }

    /// <summary>Fixed steps run by the last frame.</summary>
    public static int FixedStepsLastFrame { get; private set; }

    internal static IPlatformBackend? Backend => backend;

    /// <summary>Run once by the next frame, right after Update: lets a test host act from inside a frame.</summary>
    internal static Action? hostHook;

    internal static void Attach(IPlatformBackend b) => backend = b;

    /// <summary>Runs one frame of <paramref name="realDeltaTime"/> seconds of real time.</summary>
    /// <remarks>A negative or non-finite length runs a frame of no time, with one error line per run of such frames.</remarks>
    public static void Tick(float realDeltaTime)
    {
        if (backend is null) throw new InvalidOperationException("The engine has not been booted.");
        if (!float.IsFinite(realDeltaTime) || realDeltaTime < 0f)
        {
            if (!badFrameLengthReported) Log.Error($"A frame length of {realDeltaTime} s was refused: frames must last a finite time of 0 or more; this frame runs no time.");
            badFrameLengthReported = true;
            realDeltaTime = 0f;
        }
        else badFrameLengthReported = false;
        InFrame = true;
        try
        {
            Time.frameCount++;
            Time.unscaledFrameDelta = realDeltaTime;
            Time.realtimeD += realDeltaTime;
            Time.unscaledTimeD += realDeltaTime;
            float counted = MathF.Min(realDeltaTime, Time.maximumDeltaTime);
            Time.frameDelta = counted * Time.timeScale;

            Screen.Refresh(backend);
            backend.PollInput(Input.snapshot);
            InputInjection.Apply(Input.snapshot);
            Input.BeginFrame();

            RunStarts();
            RunFixedSteps();

            Time.timeD += Time.frameDelta;
            RunStarts();
            updates.Walk(callUpdate);
            if (hostHook is { } hook)
            {
                hostHook = null;
                hook();
            }
            Coroutines.RunFrame();
            Tweening.TweenEngine.Update(Time.frameDelta, realDeltaTime);
            lateUpdates.Walk(callLateUpdate);
            RenderWorld.Prepare();

            frameView.Frame = Time.frameCount;
            backend.Render(frameView);
            Coroutines.RunEndOfFrame();

            RunDestroys();
            SceneManager.ApplyRequests();
            PlayerPrefs.SaveIfChanged();
        }
        finally
        {
            InFrame = false;
            Time.inFixed = false;
        }
    }

    static void RunFixedSteps()
    {
        accumulator += Time.frameDelta;
        double step = Time.fixedDeltaTime;
        int steps = 0;
        // A microsecond of slack keeps float frame lengths (1/30 s, 1/45 s) at their exact step counts.
        while (accumulator + 1e-6 >= step && steps < MaxFixedStepsPerFrame)
        {
            accumulator -= step;
            steps++;
            Time.inFixed = true;
            Time.fixedTimeD += step;
            RunStarts();
            fixedUpdates.Walk(callFixedUpdate);
            Physics.Simulate(Time.fixedDeltaTime);
            Coroutines.RunFixed();
            Time.inFixed = false;
        }
        if (steps == MaxFixedStepsPerFrame && accumulator > step) accumulator = 0;
        if (accumulator < 0) accumulator = 0;
        FixedStepsLastFrame = steps;
    }

    static void RunStarts()
    {
        while (pendingStarts.Count > 0)
        {
            startsRunning.AddRange(pendingStarts);
            pendingStarts.Clear();
            for (int i = 0; i < startsRunning.Count; i++)
            {
                var b = startsRunning[i];
                b.startQueued = false;
                if (b.started || !b.live || b.destroyed) continue;
                b.started = true;
                Guard(b, callStart);
            }
            startsRunning.Clear();
        }
    }

    internal static void QueueStart(Behaviour b)
    {
        b.startQueued = true;
        pendingStarts.Add(b);
    }

    internal static void Register(Behaviour b)
    {
        var m = b.callbacks;
        if ((m & Callbacks.Update) != 0) updates.Add(b);
        if ((m & Callbacks.FixedUpdate) != 0) fixedUpdates.Add(b);
        if ((m & Callbacks.LateUpdate) != 0) lateUpdates.Add(b);
        if ((m & Callbacks.ApplicationQuit) != 0) quitters.Add(b);
    }

    internal static void Unregister(Behaviour b)
    {
        var m = b.callbacks;
        if ((m & Callbacks.Update) != 0) updates.Remove(b);
        if ((m & Callbacks.FixedUpdate) != 0) fixedUpdates.Remove(b);
        if ((m & Callbacks.LateUpdate) != 0) lateUpdates.Remove(b);
        if ((m & Callbacks.ApplicationQuit) != 0) quitters.Remove(b);
    }

    /// <summary>Runs one callback; a fault in game code is logged (or rethrown in tests) instead of stopping the frame.</summary>
    internal static void Guard(Behaviour b, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            Report(b, e);
        }
    }

    internal static void Report(Behaviour b, Exception e)
    {
        if (RethrowExceptions) throw new CallbackException($"{b.GetType().Name} on '{b.name}' threw: {e.Message}", e);
        Log.Error($"{b.GetType().Name} on '{b.name}': {e}");
    }

    internal static void QueueDestroy(Object obj, float delay)
    {
        if (obj.destroyQueued && delay <= 0f) return;
        if (delay <= 0f) obj.destroyQueued = true;
        destroys.Add((obj, Time.timeAsDouble + Math.Max(0f, delay)));
    }

    static void RunDestroys()
    {
        if (destroys.Count == 0) return;
        double now = Time.timeAsDouble;
        destroyingNow.Clear();
        for (int i = destroys.Count - 1; i >= 0; i--)
        {
            var (obj, at) = destroys[i];
            if (obj.destroyed) { destroys.RemoveAt(i); continue; }
            if (at > now + 1e-7) continue;
            destroyingNow.Add(obj);
            destroys.RemoveAt(i);
        }
        // Oldest request first, as they were asked.
        for (int i = destroyingNow.Count - 1; i >= 0; i--) DestroyNow(destroyingNow[i]);
        destroyingNow.Clear();
    }

    internal static void DestroyNow(Object obj)
    {
        if (obj.destroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            case Transform t:
                throw new InvalidOperationException($"The transform of '{t.name}' cannot be destroyed on its own; destroy the game object.");
            case Component c:
                c.OnRemoved();
                c.destroyed = true;
                c.gameObject.RemoveComponent(c);
                break;
        }
    }

    static void DestroyGameObject(GameObject go)
    {
        // Switch the whole subtree off first (OnDisable), then tear it down (OnDestroy), parents first.
        if (go.activeInHierarchy) go.PropagateActive(false);
        Teardown(go);
        var t = go.transform;
        var parent = t.parent;
        if (parent is not null) parent.children.Remove(t);
        else go.sceneField?.roots.Remove(go);
    }

    static void Teardown(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (!comps[i].destroyed) comps[i].OnRemoved();
        var ch = go.transform.children;
        for (int i = ch.Count - 1; i >= 0; i--) Teardown(ch[i].gameObject);
        // Marked only now, so OnDestroy still sees a live object, as game code expects.
        for (int i = 0; i < comps.Count; i++) comps[i].destroyed = true;
        go.destroyed = true;
    }

    /// <summary>Calls every OnApplicationQuit, raises <see cref="Application.quitting"/>, then destroys everything.</summary>
    internal static void Quit()
    {
        quitters.Walk(callQuit);
        Application.RaiseQuitting();
        InFrame = false;
        SceneManager.UnloadEverything();
        RunDestroys();
    }

    internal static void Reset()
    {
        updates.Clear();
        fixedUpdates.Clear();
        lateUpdates.Clear();
        quitters.Clear();
        pendingStarts.Clear();
        startsRunning.Clear();
        destroys.Clear();
        destroyingNow.Clear();
        accumulator = 0;
        badFrameLengthReported = false;
        backend = null;
        hostHook = null;
        InFrame = false;
        FixedStepsLastFrame = 0;
    }
}

/// <summary>A game callback or routine threw while exceptions are rethrown (tests).</summary>
public sealed class CallbackException(string message, Exception inner) : Exception(message, inner);
