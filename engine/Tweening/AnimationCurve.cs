namespace Engine;

/// <summary>A curve of keys joined by cubic Hermite segments; a tween can use one as its ease.</summary>
/// <remarks>
/// Keys are kept sorted by time. Before the first key the curve holds the first value, after the last
/// key the last value. <see cref="Evaluate"/> allocates nothing. As a tween's ease the curve is read
/// over 0..1 (the tween's progress), so its keys should span that range.
/// </remarks>
public sealed class AnimationCurve
{
    Keyframe[] keyArray;

    public AnimationCurve() => keyArray = [];

    public AnimationCurve(params Keyframe[] keys)
    {
        keyArray = (Keyframe[])keys.Clone();
        Sort();
    }

    /// <summary>A copy of the keys; assigning replaces them all.</summary>
    public Keyframe[] keys
    {
        get => (Keyframe[])keyArray.Clone();
        set
        {
            keyArray = (Keyframe[])(value ?? []).Clone();
            Sort();
        }
    }

    public int length => keyArray.Length;

    public Keyframe this[int index] => keyArray[index];

    /// <summary>A straight line from (timeStart, valueStart) to (timeEnd, valueEnd).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>An S-curve that leaves and arrives with zero slope.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart, 0f, 0f), new Keyframe(timeEnd, valueEnd, 0f, 0f));

    /// <summary>One value from timeStart to timeEnd.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value, 0f, 0f), new Keyframe(timeEnd, value, 0f, 0f));

    /// <summary>Adds a key with flat tangents and returns its index.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>Adds a key and returns its index; -1 when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        int i = 0;
        while (i < keyArray.Length && keyArray[i].time < key.time) i++;
        if (i < keyArray.Length && keyArray[i].time == key.time) return -1;
        var next = new Keyframe[keyArray.Length + 1];
        Array.Copy(keyArray, 0, next, 0, i);
        next[i] = key;
        Array.Copy(keyArray, i, next, i + 1, keyArray.Length - i);
        keyArray = next;
        return i;
    }

    public void RemoveKey(int index)
    {
        if ((uint)index >= (uint)keyArray.Length) throw new ArgumentOutOfRangeException(nameof(index));
        var next = new Keyframe[keyArray.Length - 1];
        Array.Copy(keyArray, 0, next, 0, index);
        Array.Copy(keyArray, index + 1, next, index, keyArray.Length - index - 1);
        keyArray = next;
    }

    /// <summary>The curve's value at <paramref name="time"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        var k = keyArray;
        int n = k.Length;
        if (n == 0) return 0f;
        if (n == 1 || time <= k[0].time) return k[0].value;
        if (time >= k[n - 1].time) return k[n - 1].value;

        // Binary search for the segment [lo, lo + 1] that holds the time.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].time <= time) lo = mid;
            else hi = mid;
        }
        var a = k[lo];
        var b = k[hi];
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;

        float s = (time - a.time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    void Sort()
    {
        // Insertion sort: stable, and curves have a handful of keys.
        for (int i = 1; i < keyArray.Length; i++)
        {
            var key = keyArray[i];
            int j = i - 1;
            while (j >= 0 && keyArray[j].time > key.time)
            {
                keyArray[j + 1] = keyArray[j];
                j--;
            }
            keyArray[j + 1] = key;
        }
    }
}
