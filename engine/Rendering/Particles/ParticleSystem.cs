namespace Engine;

/// <summary>Emits, moves and ages particles: bursts, a steady rate, a shape to emit from, colour and size over life.</summary>
/// <remarks>
/// The engine advances every active system once a frame after LateUpdate, so particles read in
/// LateUpdate are those of the previous step and what is written back is moved on from there. Particles
/// live in one array of <see cref="MainModule.maxParticles"/> made on the first emission, so playing allocates nothing after that.
/// <see cref="isPlaying"/> stays true while emission runs or particles live; a system that does not loop
/// stops by itself once its cycle has ended and its last particle died. Deactivating the object stops and
/// clears it. Add a <see cref="ParticleSystemRenderer"/> beside it to choose how particles are drawn;
/// without one they are soft round billboards. The <c>withChildren</c> operations reach every particle
/// system below this one in the hierarchy.
/// </remarks>
public sealed partial class ParticleSystem : Component, IRegistered
{
    Particle[] particles;
    int count;
    float cycleTime;
    float emitDebt;
    bool playing;
    bool emitting;
    bool paused;
    bool cycleStart;
    bool awakePending;
    ParticleSystemRenderer? rendererCache;
    int rendererLookupFrame = -1;

    int IRegistered.RegistryIndex { get; set; } = -1;

    public ParticleSystem()
    {
        main = new MainModule(this);
        particles = [];
    }

    public MainModule main { get; }
    public EmissionModule emission { get; } = new();
    public ShapeModule shape { get; } = new();
    public ColorOverLifetimeModule colorOverLifetime { get; } = new();
    public SizeOverLifetimeModule sizeOverLifetime { get; } = new();
    public RotationOverLifetimeModule rotationOverLifetime { get; } = new();

    /// <summary>Playing: emitting, or not yet finished with the particles it emitted.</summary>
    public bool isPlaying => playing && !paused;

    public bool isEmitting => playing && emitting && !paused;

    public bool isPaused => paused;

    public bool isStopped => !playing && !paused;

    public int particleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => cycleTime;

    /// <summary>The renderer beside this system, if any.</summary>
    public ParticleSystemRenderer? Renderer
    {
        get
        {
            // Without a renderer, look again at most once a frame (one may be added later).
            if ((rendererCache is null && rendererLookupFrame != Time.frameCount) || (rendererCache is not null && rendererCache.IsDestroyed))
            {
                rendererLookupFrame = Time.frameCount;
                rendererCache = destroyed ? null : gameObject.GetComponent<ParticleSystemRenderer>();
            }
            return rendererCache;
        }
    }

    public ReadOnlySpan<Particle> Live => particles.AsSpan(0, count);

    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren) ForChildren(transform, ChildAction.Play, default);
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        StopSelf(stopBehavior);
        if (withChildren) ForChildren(transform, ChildAction.Stop, stopBehavior);
    }

    public void Pause(bool withChildren = true)
    {
        if (playing) paused = true;
        if (withChildren) ForChildren(transform, ChildAction.Pause, default);
    }

    /// <summary>Removes every live particle (emission goes on if playing).</summary>
    public void Clear(bool withChildren = true)
    {
        count = 0;
        if (withChildren) ForChildren(transform, ChildAction.Clear, default);
    }

    /// <summary>True while this system (or one below it) plays or has live particles.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (playing || count > 0) return true;
        return withChildren && AnyChildAlive(transform);
    }

    /// <summary>Emits <paramref name="emitCount"/> particles now, from the shape, whether or not the system plays.</summary>
    public void Emit(int emitCount)
    {
        for (int i = 0; i < emitCount; i++) Spawn(NormalizedCycleTime());
    }

    /// <summary>Copies the live particles into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetParticles(Particle[] buffer)
    {
        int n = Math.Min(buffer.Length, count);
        Array.Copy(particles, buffer, n);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="size"/> of <paramref name="buffer"/> (at most the maximum).</summary>
    public void SetParticles(Particle[] buffer, int size)
    {
        int n = Math.Clamp(size, 0, Math.Min(buffer.Length, main.maxParticles));
        if (particles.Length < n) Array.Resize(ref particles, main.maxParticles);
        Array.Copy(buffer, particles, n);
        count = n;
    }

    public void SetParticles(Particle[] buffer) => SetParticles(buffer, buffer.Length);

    void PlaySelf()
    {
        awakePending = false;
        if (paused)
        {
            paused = false;
            return;
        }
        if (playing && emitting) return;
        playing = true;
        emitting = true;
        cycleTime = 0f;
        emitDebt = 0f;
        cycleStart = true;
    }

    void StopSelf(ParticleSystemStopBehavior behavior)
    {
        awakePending = false;
        paused = false;
        emitting = false;
        if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear) count = 0;
        playing = count > 0;
    }

    internal void Reallocate()
    {
        particles = [];
        count = 0;
    }

    float NormalizedCycleTime() => main.duration > 0f ? Mathf.Clamp01(cycleTime / main.duration) : 0f;

    enum ChildAction
    {
        Play,
        Stop,
        Pause,
        Clear,
    }

    static void ForChildren(Transform parent, ChildAction action, ParticleSystemStopBehavior behavior)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            var ps = child.gameObject.GetComponent<ParticleSystem>();
            if (ps is not null)
                switch (action)
                {
                    case ChildAction.Play: ps.PlaySelf(); break;
                    case ChildAction.Stop: ps.StopSelf(behavior); break;
                    case ChildAction.Pause: if (ps.playing) ps.paused = true; break;
                    case ChildAction.Clear: ps.count = 0; break;
                }
            ForChildren(child, action, behavior);
        }
    }

    static bool AnyChildAlive(Transform parent)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            var ps = child.gameObject.GetComponent<ParticleSystem>();
            if (ps is not null && (ps.playing || ps.count > 0)) return true;
            if (AnyChildAlive(child)) return true;
        }
        return false;
    }

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (active)
        {
            RenderWorld.particleSystems.Add(this);
            awakePending = main.playOnAwake;
        }
        else
        {
            RenderWorld.particleSystems.Remove(this);
            StopSelf(ParticleSystemStopBehavior.StopEmittingAndClear);
        }
    }

    internal override void OnRemoved() => RenderWorld.particleSystems.Remove(this);
}
