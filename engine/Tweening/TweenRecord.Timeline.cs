namespace Engine.Tweening;

// Moving a record along its timeline. A record is shown at a time (delay included) rather than
// stepped by a delta: the same code then serves top-level tweens (their own clock), the parts of a
// sequence (the sequence's clock), yoyo playback and rewinds.
internal sealed partial class TweenRecord
{
    /// <summary>
    /// Shows the record at time <paramref name="t"/> of its own timeline and fires the callbacks that
    /// falls on. False when a callback killed, restarted or completed it: the caller must stop there.
    /// </summary>
    /// <param name="toEnd">Jump to the end (of the current loop when it loops for ever) whatever <paramref name="t"/> says.</param>
    internal bool GoTo(double t, bool toEnd = false)
    {
        int e = epoch;
        if (!toEnd && t + Slack < delay)
        {
            elapsedT = t;
            if (!rendered) return true;
            // Taken back into its delay (a sequence playing backwards): show the start.
            complete = false;
            return Render(0, 0.0);
        }
        if (!startupDone) Startup();
        rendered = true;
        if (!started)
        {
            started = true;
            if (onStart is not null)
            {
                onStart();
                if (epoch != e) return false;
            }
        }

        double d = duration;
        double local = Math.Max(0.0, t - delay);
        bool finished;
        long loop;
        double frac;
        if (loops >= 0 && (toEnd || local + Slack >= d * loops))
        {
            finished = true;
            loop = Math.Max(0, loops - 1);
            frac = 1.0;
            local = d * loops;
        }
        else if (d <= 0.0)
        {
            // An endless loop of no length stays at its end value and never completes.
            finished = toEnd;
            loop = 0;
            frac = 1.0;
        }
        else
        {
            loop = (long)((local + Slack) / d);
            double pos = local - loop * d;
            frac = pos <= 0.0 ? 0.0 : Math.Min(1.0, pos / d);
            finished = false;
            if (toEnd)
            {
                finished = true;
                frac = 1.0;
                local = (loop + 1) * d;
            }
        }
        elapsedT = toEnd ? delay + local : t;

        if (!Render(loop, frac)) return false;
        if (onUpdate is not null)
        {
            onUpdate();
            if (epoch != e) return false;
        }
        if (!finished)
        {
            complete = false;
            return true;
        }
        if (!complete)
        {
            complete = true;
            if (onComplete is not null)
            {
                onComplete();
                if (epoch != e) return false;
            }
        }
        return true;
    }

    bool Render(long loop, double frac)
    {
        if (kind == TweenKind.Sequence) return RenderSequence(loop, frac);
        Apply(loop, frac);
        return true;
    }

    /// <summary>Back to the values it had before it first reached its start, without callbacks. Captured start values are kept.</summary>
    internal void Rewind()
    {
        if (!rendered) return;
        if (kind == TweenKind.Sequence)
        {
            RewindItems();
            seqLoop = 0;
            seqPos = -1;
        }
        else if (!GuardDestroyed) Apply(0, 0.0);
        rendered = false;
        complete = false;
        elapsedT = 0;
    }

    void RewindItems()
    {
        // Last part first, so where two parts drive one property the earliest start value wins.
        for (int i = items.Count - 1; i >= 0; i--) items[i].tween?.Rewind();
    }

    bool RenderSequence(long loop, double frac)
    {
        bool backward = loopType == LoopType.Yoyo && (loop & 1) == 1;
        double f = backward ? 1.0 - frac : frac;
        // A linear sequence keeps double precision so late callbacks stay on their frame.
        double eased = curve is null && ease == Ease.Linear ? f
            : curve is not null ? curve.Evaluate((float)f) : EaseCurves.Evaluate(ease, (float)f);
        double p = Math.Clamp(eased * duration, 0.0, duration);

        if (loop < seqLoop)
        {
            // Taken back across loops (a nested sequence inside a yoyo): start over from the first loop.
            RewindItems();
            seqLoop = 0;
            seqPos = -1;
        }
        // Finish every loop this update passed through before showing the one it is in now.
        while (seqLoop < loop)
        {
            double end = loopType == LoopType.Yoyo && (seqLoop & 1) == 1 ? 0.0 : duration;
            if (!RenderItems(end)) return false;
            seqLoop++;
            if (loopType != LoopType.Yoyo)
            {
                RewindItems();
                seqPos = -1;
            }
        }
        return RenderItems(p);
    }

    bool RenderItems(double p)
    {
        int e = epoch;
        double prev = seqPos;
        seqPos = p;
        int n = items.Count;
        if (p >= prev)
        {
            for (int i = 0; i < n; i++)
                if (!RenderItem(items[i], prev, p) || epoch != e) return false;
        }
        else
        {
            for (int i = n - 1; i >= 0; i--)
                if (!RenderItem(items[i], prev, p) || epoch != e) return false;
        }
        return true;
    }

    static bool RenderItem(in SequenceItem item, double prev, double p)
    {
        if (item.tween is { } child)
        {
            // A part whose object is gone is skipped; the rest of the sequence plays on.
            if (child.GuardDestroyed) return true;
            double c = p - item.start;
            if (c + Slack < 0.0)
            {
                if (!child.rendered) return true;
                c = 0.0;
            }
            c = Math.Clamp(c, 0.0, item.span);
            // A part already shown at this time is left alone, so a finished part does not keep
            // forcing its end value over a later part that drives the same property.
            if (child.rendered && c == child.elapsedT) return true;
            child.GoTo(c);
            return true;
        }
        if (item.callback is { } callback)
        {
            double at = item.start;
            bool crossed = p >= prev
                ? prev + Slack < at && p + Slack >= at
                : p + Slack < at && prev + Slack >= at;
            if (crossed) callback();
        }
        return true;
    }
}
