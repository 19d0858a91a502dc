using System.Collections;
using Engine;
using SlidePark.Player;
using SlidePark.Vehicles;
using Vonta;

namespace SlidePark.Play;

/// <summary>What a parked car sets off besides the next car: the praise banner, money flying to the counter, the level's progress bar and the parked pulse.</summary>
/// <remarks>
/// Listens to <see cref="PlayRound.Parked"/> once <see cref="Bind"/> has been called; the parts come in through
/// <see cref="rewards"/>, which the scene builder fills with the game's economy and a test may fill with a recorder.
/// Without parts a parking pays nothing and play goes on.
/// </remarks>
public sealed class RoundRewards : Behaviour
{
    /// <summary>Money of one flight of a parked car's payout.</summary>
    public const int MoneyPerFlight = 10;

    /// <summary>Seconds between the flights of one payout.</summary>
    public const float FlightInterval = 0.1f;

    public IParkingRewards? rewards;

    /// <summary>The payout routine in progress, or nothing.</summary>
    public Coroutine? moneyRoutine;

    PlayRound? round;
    readonly WaitForSeconds flightWait = new(FlightInterval);
    Action<CarController>? parkedAction;

    /// <summary>Follows <paramref name="playRound"/>'s parkings from now on.</summary>
    public void Bind(PlayRound playRound)
    {
        round = playRound;
        playRound.Parked += parkedAction ??= OnParked;
    }

    void OnParked(CarController car)
    {
        rewards?.ShowPraise();
        moneyRoutine = StartCoroutine(AddMoney(car.transform));
        if (round is not null) rewards?.FillProgress(round.Progress);
        rewards?.PlayParkedHaptic();
        SoundManager.PlaySound(Sounds.Win);
    }

    /// <summary>One to four flights of money, 0.1 s apart: step k ends the payout when a fresh draw from 1 to 4 is at most k.</summary>
    internal IEnumerator AddMoney(Transform from)
    {
        for (int k = 0; ; k++)
        {
            int r = Engine.Random.Range(1, 5);
            if (k >= r)
            {
                moneyRoutine = null;
                yield break;
            }
            rewards?.PayMoney(MoneyPerFlight, from);
            yield return flightWait;
        }
    }

    protected override void OnDestroy()
    {
        if (moneyRoutine is not null) StopCoroutine(moneyRoutine);
        moneyRoutine = null;
    }
}
