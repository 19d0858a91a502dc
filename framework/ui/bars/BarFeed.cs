namespace Vonta;

/// <summary>
/// Following a bar type's static "update every shown bar" notification: a shown bar follows it and
/// leaves it when hidden or destroyed, so a hidden or destroyed bar is never driven.
/// </summary>
static class BarFeed
{
    /// <summary>Starts or stops <paramref name="handler"/> following <paramref name="feed"/>, once each way however often a show or a hide repeats; <paramref name="following"/> is the bar's own record of it.</summary>
    public static void Follow(ref Action<float>? feed, ref bool following, Action<float> handler, bool on)
    {
        if (on == following) return;
        following = on;
        if (on) feed += handler;
        else feed -= handler;
    }
}
