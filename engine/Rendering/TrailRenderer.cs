using System.Numerics;

namespace Engine;

/// <summary>Leaves a ribbon behind its moving object that fades over <see cref="time"/> seconds (tyre marks, motion streaks).</summary>
/// <remarks>
/// A point is kept each time the object has moved <see cref="minVertexDistance"/> since the last one; the
/// ribbon faces the camera, is <see cref="startWidth"/> wide at the object and <see cref="endWidth"/> at its
/// oldest end, and is coloured along its age by <see cref="colorGradient"/>. While <see cref="emitting"/> is
/// off no point is added and the ribbon that is there fades away. Re-enabling the object starts a new ribbon.
/// The points live in a ring made once, so a running trail allocates nothing.
/// </remarks>
public sealed class TrailRenderer : Renderer
{
    Vector3[] points = new Vector3[64];
    float[] stamps = new float[64];
    int first;
    int stored;

    /// <summary>Seconds a point stays.</summary>
    public float time { get; set; } = 5f;

    public float startWidth { get; set; } = 1f;
    public float endWidth { get; set; } = 1f;

    /// <summary>Colour over the ribbon's age: 0 at the object, 1 at the oldest end.</summary>
    public Gradient colorGradient { get; set; } = new();

    public Color startColor
    {
        get => colorGradient.Evaluate(0f);
        set => colorGradient = new Gradient(value, endColor);
    }

    public Color endColor
    {
        get => colorGradient.Evaluate(1f);
        set => colorGradient = new Gradient(startColor, value);
    }

    public float minVertexDistance { get; set; } = 0.1f;

    public bool emitting { get; set; } = true;

    /// <summary>Points on the ribbon now, oldest first.</summary>
    public int positionCount => stored;

    public Vector3 GetPosition(int index) => (uint)index < (uint)stored ? points[(first + index) % points.Length] : Vector3.Zero;

    /// <summary>Seconds since point <paramref name="index"/> (oldest first) was laid.</summary>
    public float AgeOf(int index) => Time.time - stamps[(first + index) % points.Length];

    public void Clear()
    {
        first = 0;
        stored = 0;
    }

    /// <summary>Adds a point as if the object had passed there now.</summary>
    public void AddPosition(Vector3 position) => Push(position, Time.time);

    public override Bounds bounds
    {
        get
        {
            var b = new Bounds(transform.position, Vector3.Zero);
            for (int i = 0; i < stored; i++) b.Encapsulate(GetPosition(i));
            b.Expand(MathF.Max(startWidth, endWidth));
            return b;
        }
    }

    /// <summary>Forgets expired points and lays a new one if the object moved far enough. Once a frame, before drawing.</summary>
    internal void Step()
    {
        float now = Time.time;
        while (stored > 0 && now - stamps[first] > time)
        {
            first = (first + 1) % points.Length;
            stored--;
        }
        if (!emitting) return;
        var p = transform.position;
        if (stored == 0 || Vector3.DistanceSquared(GetPosition(stored - 1), p) >= minVertexDistance * minVertexDistance) Push(p, now);
    }

    void Push(Vector3 p, float at)
    {
        if (stored == points.Length) Grow();
        int i = (first + stored) % points.Length;
        points[i] = p;
        stamps[i] = at;
        stored++;
    }

    void Grow()
    {
        // Grows only while a trail is longer than it ever was; a steady trail reuses its ring.
        var np = new Vector3[points.Length * 2];
        var ns = new float[points.Length * 2];
        for (int i = 0; i < stored; i++)
        {
            np[i] = points[(first + i) % points.Length];
            ns[i] = stamps[(first + i) % points.Length];
        }
        points = np;
        stamps = ns;
        first = 0;
    }

    private protected override void Register()
    {
        if (((IRegistered)this).RegistryIndex < 0) Clear();
        RenderWorld.trails.Add(this);
    }

    private protected override void Unregister() => RenderWorld.trails.Remove(this);
}
