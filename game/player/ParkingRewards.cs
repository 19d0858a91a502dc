using Engine;

namespace SlidePark.Player;

/// <summary>What a parked car sets off besides the next car: money flying to the counter, the praise banner, the level's progress bar and the parked pulse.</summary>
/// <remarks>
/// The player controller calls these and nothing else of the economy, the feedback texts, the bars
/// or the haptics; the game hands the real parts over through <see cref="Sink"/> when they are up.
/// Without a sink the calls pass silently, so play goes on with no counter or banner on screen.
/// </remarks>
public interface IParkingRewards
{
    /// <summary><paramref name="amount"/> money fly from <paramref name="from"/> to the counter and are banked on arrival.</summary>
    void PayMoney(int amount, Transform from);

    /// <summary>A random praise banner.</summary>
    void ShowPraise();

    /// <summary>The level's progress bar fills to <paramref name="fill"/> (0 to 1).</summary>
    void FillProgress(float fill);

    void PlayParkedHaptic();
}

/// <summary>Where the player controller finds the parking rewards.</summary>
public static class ParkingRewards
{
    /// <summary>Set by the game when its counter, banner, bar and haptics are up; cleared at every boot.</summary>
    public static IParkingRewards? Sink { get; set; }

    public static void PayMoney(int amount, Transform from) => Sink?.PayMoney(amount, from);
    public static void ShowPraise() => Sink?.ShowPraise();
    public static void FillProgress(float fill) => Sink?.FillProgress(fill);
    public static void PlayParkedHaptic() => Sink?.PlayParkedHaptic();

    internal static void ResetStatics() => Sink = null;
}
