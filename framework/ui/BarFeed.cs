namespace Vonta;

/// <summary>
/// The "update every shown bar of this kind" notification of one bar type. Each shown bar follows it
/// and leaves it when hidden or destroyed, so a hidden or destroyed bar is never driven.
/// </summary>
public sealed class BarFeed
{
    public event Action<float>? Updated;

    /// <summary>Passes an amount to every bar that follows the feed.</summary>
    public void Send(float amount) => Updated?.Invoke(amount);

    /// <summary>Drops every follower (between runs that share the process).</summary>
    public void Clear() => Updated = null;

    /// <summary>Starts or stops following, once each way however often a show or a hide repeats; <paramref name="following"/> is the bar's own record of it.</summary>
    public void Follow(ref bool following, Action<float> handler, bool on)
    {
        if (on == following) return;
        following = on;
        if (on) Updated += handler;
        else Updated -= handler;
    }
}
