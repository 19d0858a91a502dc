using Engine.Tweening;

namespace Engine;

// Building a sequence (a handle from Tweens.Sequence()). A sequence is laid out before it first
// plays, normally in the frame it is made; its parts give up their own clocks and follow it.
public readonly partial struct Tween
{
    /// <summary>Adds <paramref name="tween"/> after everything already in the sequence.</summary>
    public Tween Append(Tween tween)
    {
        if (Building() is { } seq) Place(seq, Nestable(seq, tween), seq.duration);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the start time of the part added last (by Append, Join or Insert).</summary>
    public Tween Join(Tween tween)
    {
        if (Building() is { } seq) Place(seq, Nestable(seq, tween), seq.lastStart);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atTime"/> seconds into the sequence.</summary>
    public Tween Insert(float atTime, Tween tween)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(atTime);
        if (Building() is { } seq) Place(seq, Nestable(seq, tween), atTime);
        return this;
    }

    /// <summary>Adds a pause of <paramref name="interval"/> seconds at the end.</summary>
    public Tween AppendInterval(float interval)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(interval);
        if (Building() is { } seq) seq.duration += interval;
        return this;
    }

    /// <summary>Moves everything in the sequence <paramref name="interval"/> seconds later.</summary>
    public Tween PrependInterval(float interval)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(interval);
        if (Building() is not { } seq) return this;
        var items = seq.items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            item.start += interval;
            items[i] = item;
        }
        seq.duration += interval;
        seq.lastStart += interval;
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the sequence reaches its current end.</summary>
    public Tween AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Building() is { } seq) AddItem(seq, new SequenceItem { start = seq.duration, callback = callback });
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the sequence reaches <paramref name="atTime"/> seconds.</summary>
    public Tween InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ArgumentOutOfRangeException.ThrowIfNegative(atTime);
        if (Building() is not { } seq) return this;
        AddItem(seq, new SequenceItem { start = atTime, callback = callback });
        seq.duration = Math.Max(seq.duration, atTime);
        return this;
    }

    /// <summary>The sequence record while it may still be laid out; null for a stale handle.</summary>
    TweenRecord? Building()
    {
        var seq = Live;
        if (seq is null) return null;
        if (seq.kind != TweenKind.Sequence)
            throw new InvalidOperationException("Append, Join, Insert and the interval and callback parts work on a sequence from Tweens.Sequence().");
        if (seq.rendered || seq.total > 0)
            throw new InvalidOperationException("A sequence cannot change once it has started playing.");
        return seq;
    }

    static TweenRecord Nestable(TweenRecord seq, Tween tween)
    {
        var child = tween.Live ?? throw new ArgumentException("The tween to add is no longer active.", nameof(tween));
        for (var s = seq; s is not null; s = s.parent)
            if (s == child) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (child.parent is not null) throw new ArgumentException("The tween is already part of a sequence.", nameof(tween));
        if (child.rendered || child.total > 0) throw new ArgumentException("The tween has already started; add only new tweens to a sequence.", nameof(tween));
        if (child.loops < 0) throw new ArgumentException("A tween that loops for ever has no end, so it cannot be part of a sequence.", nameof(tween));
        if (child.speedBased) throw new ArgumentException("A speed-based tween's length is unknown until it starts, so it cannot be part of a sequence.", nameof(tween));
        return child;
    }

    static void Place(TweenRecord seq, TweenRecord child, double start)
    {
        double span = child.Span;
        child.parent = seq;
        AddItem(seq, new SequenceItem { start = start, span = span, tween = child });
        seq.duration = (float)Math.Max(seq.duration, start + span);
        seq.lastStart = start;
    }

    /// <summary>Keeps the parts in order of start time (stable), so one update visits them in timeline order.</summary>
    static void AddItem(TweenRecord seq, SequenceItem item)
    {
        var items = seq.items;
        int i = items.Count;
        while (i > 0 && items[i - 1].start > item.start) i--;
        items.Insert(i, item);
    }
}
