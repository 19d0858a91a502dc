namespace Desktop;

/// <summary>Turns a button's press and release edges between two polls into the state reported at each poll.</summary>
/// <remarks>
/// The engine sees a button as down or up once a frame. A press and release that both fall between two
/// polls would vanish from that view, and a release and press again would merge two taps into one
/// hold. Each edge the device reported is therefore kept and shown for at least one poll, oldest first:
/// a quick tap reads as down for one frame and up the next, so a tap of any length counts exactly once.
/// With no edges waiting, the report follows the button as it is now.
/// </remarks>
internal sealed class ButtonEdges
{
    // More edges than this between two polls are not a person's taps; the rest are dropped, keeping the latest state.
    const int MaxPending = 8;

    readonly bool[] pending = new bool[MaxPending];
    int pendingCount;
    bool reported;

    /// <summary>The state last reported by <see cref="Poll"/>.</summary>
    public bool Down => reported;

    /// <summary>An edge the device reported: the button went down (true) or up (false).</summary>
    public void Record(bool down)
    {
        bool last = pendingCount > 0 ? pending[pendingCount - 1] : reported;
        if (down == last) return;
        if (pendingCount < MaxPending) pending[pendingCount++] = down;
        else pending[MaxPending - 1] = down;
    }

    /// <summary>The state to report at this poll; <paramref name="downNow"/> is the button as the device holds it now.</summary>
    public bool Poll(bool downNow)
    {
        if (pendingCount > 0)
        {
            reported = pending[0];
            pendingCount--;
            Array.Copy(pending, 1, pending, 0, pendingCount);
        }
        else
        {
            // Without edges waiting (no recorder on this platform, or one it missed) the button as it is now holds.
            reported = downNow;
        }
        return reported;
    }

    public void Reset()
    {
        pendingCount = 0;
        reported = false;
    }
}
