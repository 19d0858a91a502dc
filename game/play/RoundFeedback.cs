using Engine;

using SlidePark.Vehicles;

namespace SlidePark.Play;

/// <summary>The round's events as the body feels and the eye sees them: the hit pulse, hit-stop, camera shake and "Crash!" pop of a crash, the pulse of a car coming to rest, of a spark and of the cleared level.</summary>
/// <remarks>The parts come in through <see cref="feedback"/>, filled by the scene builder; without them play goes on silently.</remarks>
public sealed class RoundFeedback : Behaviour
{
    public ICarFeedback? feedback;

    Action<CarController>? crashedAction, stoppedAction;
    Action? sparkedAction, clearedAction;
    PlayRound? round;

    /// <summary>Follows <paramref name="round"/>'s events from now on.</summary>
    public void Bind(PlayRound round)
    {
        this.round = round;
        round.Crashed += crashedAction ??= OnCrashed;
        round.CarStopped += stoppedAction ??= OnStopped;
        round.Sparked += sparkedAction ??= OnSparked;
        round.LevelCleared += clearedAction ??= OnCleared;
    }

    void OnCrashed(CarController car)
    {
        feedback?.PlayHitHaptic();
        feedback?.Crash(car.CrashPoint, car.CrashSpeed, round is not null && round.CrashEndsInPark);
    }

    void OnStopped(CarController car) => feedback?.PlayCarPlacedHaptic();

    void OnSparked() => feedback?.PlaySparkHaptic();

    void OnCleared() => feedback?.PlayLevelCompleteHaptic();
}
