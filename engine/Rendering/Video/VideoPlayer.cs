namespace Engine;

/// <summary>Plays a <see cref="VideoClip"/>: its time runs, its frames are painted into <see cref="texture"/>, and the end is reported.</summary>
/// <remarks>
/// Advances once a frame after LateUpdate. A clip that does not loop stops at its end (<see cref="isPlaying"/>
/// turns false) and raises <see cref="loopPointReached"/>; a looping clip raises it at every wrap and plays
/// on. With <see cref="playOnAwake"/> it starts at the end of the frame its object becomes active.
/// </remarks>
public sealed class VideoPlayer : Behaviour, IRegistered
{
    bool playing;
    bool pausedField;
    bool awakePending;
    long drawnFrame = -1;

    int IRegistered.RegistryIndex { get; set; } = -1;

    public VideoClip? clip { get; set; }

    public bool playOnAwake { get; set; } = true;

    public bool isLooping { get; set; }

    public float playbackSpeed { get; set; } = 1f;

    public VideoTimeUpdateMode timeUpdateMode { get; set; } = VideoTimeUpdateMode.UnscaledGameTime;

    /// <summary>When set, the frames are shown as this renderer's main texture.</summary>
    public Renderer? targetMaterialRenderer { get; set; }

    /// <summary>The frame now shown; made when play starts, at the clip's size.</summary>
    public Texture2D? texture { get; private set; }

    public bool isPlaying => playing && !pausedField;

    public bool isPaused => pausedField;

    public bool isPrepared => clip is not null;

    /// <summary>Seconds into the clip.</summary>
    public double time { get; set; }

    public long frame => clip is null ? -1 : (long)Math.Floor(time * clip.frameRate);

    public double length => clip?.length ?? 0;

    /// <summary>Raised when play reaches the end of the clip (every time round when looping).</summary>
    public event Action<VideoPlayer>? loopPointReached;

    /// <summary>Raised when play starts from the stopped state.</summary>
    public event Action<VideoPlayer>? playStarted;

    public void Play()
    {
        awakePending = false;
        if (clip is null)
        {
            Log.Error($"VideoPlayer on '{name}' has no clip to play.");
            return;
        }
        if (pausedField)
        {
            pausedField = false;
            return;
        }
        if (playing) return;
        playing = true;
        if (time >= clip.length) time = 0;
        EnsureTexture(clip);
        drawnFrame = -1;
        Raise(playStarted);
    }

    public void Pause()
    {
        if (playing) pausedField = true;
    }

    /// <summary>Stops and rewinds to the start.</summary>
    public void Stop()
    {
        awakePending = false;
        playing = false;
        pausedField = false;
        time = 0;
        drawnFrame = -1;
    }

    internal void Step(float scaledDelta, float unscaledDelta)
    {
        if (awakePending)
        {
            awakePending = false;
            if (playOnAwake && clip is not null && !playing) Play();
        }
        if (!playing || pausedField || clip is null) return;
        double dt = (timeUpdateMode == VideoTimeUpdateMode.GameTime ? scaledDelta : unscaledDelta) * playbackSpeed;
        time += dt;
        bool reachedEnd = time >= clip.length;
        if (reachedEnd)
        {
            if (isLooping && clip.length > 0) time %= clip.length;
            else
            {
                time = clip.length;
                playing = false;
            }
        }
        DrawFrame(clip);
        if (reachedEnd) Raise(loopPointReached);
    }

    void DrawFrame(VideoClip c)
    {
        long f = Math.Min(frame, (long)c.frameCount - 1);
        if (f == drawnFrame || c.drawFrame is null || texture is null) return;
        drawnFrame = f;
        try
        {
            c.drawFrame(texture, time);
        }
        catch (Exception e)
        {
            EngineLoop.Report(this, e);
        }
        texture.Apply();
    }

    void EnsureTexture(VideoClip c)
    {
        if (texture is null || texture.width != c.width || texture.height != c.height)
            texture = new Texture2D(c.width, c.height) { name = c.name };
        if (targetMaterialRenderer is { } r && Object.IsAlive(r)) r.material.mainTexture = texture;
    }

    void Raise(Action<VideoPlayer>? handler)
    {
        if (handler is null) return;
        try
        {
            handler(this);
        }
        catch (Exception e)
        {
            EngineLoop.Report(this, e);
        }
    }

    protected internal override void OnEnable()
    {
        RenderWorld.videoPlayers.Add(this);
        awakePending = playOnAwake;
    }

    protected internal override void OnDisable()
    {
        RenderWorld.videoPlayers.Remove(this);
        Stop();
    }
}
