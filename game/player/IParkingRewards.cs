using Engine;

namespace SlidePark.Player;

/// <summary>The parts a parked car's rewards reach: money flying to the counter, the praise banner, the level's progress bar and the parked pulse.</summary>
/// <remarks>
/// The round's rewards call these and nothing else of the economy, the feedback texts, the bars or the haptics;
/// the scene builder hands over <see cref="EconomyRewards"/> built on the parts that stand.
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
