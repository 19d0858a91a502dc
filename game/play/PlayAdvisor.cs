using System.Collections;
using Engine;
using SlidePark.Flow;
using SlidePark.Levels;
using SlidePark.Player;
using SlidePark.Vehicles;
using Vonta;

namespace SlidePark.Play;

/// <summary>The solver at the player's side during a level: counts the swipes, knows the level's fewest, tells a board that can no longer be finished, gives hints and rates the finished level in stars.</summary>
/// <remarks>
/// <para>It follows the round's events. Every time the car under control comes to rest (its arrival, its
/// stop after a crash) the board is read (<see cref="PlayStateReader"/>) and put to the
/// <see cref="PlaySolver"/>, which answers on a later frame; a push drops the question still open. Only a board proven dead ends the level: "No way out!" shows for
/// <see cref="StuckMomentSeconds"/>, then <see cref="GameManager.GameOver"/>. A search that runs out of
/// budget leaves the level in play, and so does a level that was never proven solvable from its start:
/// a board the player did not push into a dead end is the level's fault, not the player's.</para>
/// <para>A hint shows the first swipe of a fewest-swipe finish from the board as it stands with the
/// lesson's hand, until the next push. The first <see cref="HintPrice.FreeHints"/> hints of a player
/// are free; later ones cost money (<see cref="HintPrice"/>) when they are shown.</para>
/// </remarks>
public class PlayAdvisor : MonoSingleton<PlayAdvisor>
{
    public const string StuckText = "No way out!";

    /// <summary>Seconds "No way out!" shows before the level ends as failed.</summary>
    public const float StuckMomentSeconds = 1.5f;

    /// <summary>Hints a player has taken, free and paid, over every run.</summary>
    public const string HintsTakenKey = "HintsTaken";

    /// <summary>States one search of the board in play may reach before it answers undecided; read when the first board is put to the solver.</summary>
    public int stateLimit = PlaySolver.DefaultStateLimit;

    /// <summary>The level's play, whose events the advisor follows; handed in by the scene builder.</summary>
    public PlayRound? round;

    /// <summary>The player's controller, stopped while a dead board ends the level; handed in by the scene builder.</summary>
    public PlayerController? player;

    /// <summary>The lesson whose hand shows the hints; handed in by the scene builder.</summary>
    public TutorialManager? tutorial;

    /// <summary>Where the cars stand; handed in by the scene builder.</summary>
    public CarManager? cars;

    /// <summary>Where the level comes from; handed in by the scene builder.</summary>
    public LevelManager? levels;

    LevelData? level;
    LevelSimulator? model;
    PlaySolver? board, whole;
    Action<InputDirection>? pushed;
    Action<CarController>? rested;
    Action? cleared;
    PlayVerdict? verdict;
    readonly WaitForSeconds stuckWait = new(StuckMomentSeconds);
    int swipes, fewest = -1, stars;
    bool asked, hintWanted, hintShown, finished, stuck, deadWaiting;

    /// <summary>Swipes the player has made in this level.</summary>
    public int Swipes => swipes;

    /// <summary>The fewest swipes that finish the level from its start; -1 until the solver has answered, 0 when it could not tell.</summary>
    public int Fewest => fewest;

    /// <summary>Stars of this play once the level is finished and its fewest is known; 0 before.</summary>
    public int Stars => stars;

    /// <summary>The board was proven dead and the level is ending.</summary>
    public bool IsStuck => stuck;

    /// <summary>The solver's word on the board as it stands; null while it thinks or while no car is at rest.</summary>
    public PlayVerdict? Verdict => verdict;

    /// <summary>A question about the board is out.</summary>
    public bool IsThinking => board?.IsThinking ?? false;

    public static int HintsTaken
    {
        get => Math.Max(0, VTPlayerPrefs.GetInt(HintsTakenKey, 0));
        private set => VTPlayerPrefs.SetInt(HintsTakenKey, value);
    }

    /// <summary>What the next hint costs on this level.</summary>
    public static int NextHintPrice => HintPrice.For(SaveData.CurrentLevel, HintsTaken);

    protected override void Start()
    {
        if (round is not null)
        {
            round.Pushed += pushed ??= OnPushed;
            round.Arrived += rested ??= OnRested;
            round.CarStopped += rested;
            round.LevelCleared += cleared ??= OnLevelCleared;
        }
        level = levels is null ? null : levels.loadedLevel;
        // A broken level has been reported where it was read; there is nothing for the solver to look at.
        if (level is not null && LevelValidator.Validate(level) is not null) level = null;
        if (level is null) return;
        whole = new PlaySolver(level, LevelSolver.DefaultStateLimit);
        model = new LevelSimulator(level);
        if (model.Start is { } start) whole.Ask(start);
    }

    // The round lives and dies with this scene, so its events need no unsubscribing; the searches do need stopping.
    protected override void OnDestroy()
    {
        board?.Dispose();
        whole?.Dispose();
        base.OnDestroy();
    }

    protected override void Update()
    {
        if (whole is not null && whole.TryTake(out var start)) OnFewest(start);
        if (board is not null && board.TryTake(out var answer)) OnVerdict(answer);
        // The hint key is the player's choice (H unless changed), and the pad's right shoulder asks too.
        if (GameBindings.Pressed(GameAction.Hint)) RequestHint();
    }

    /// <summary>Asks for a hint, as the hint button, the hint key and the pad's right shoulder do: shown at once when the solver knows the board, else as soon as it does.</summary>
    /// <returns>False when no hint can be given or bought now.</returns>
    public bool RequestHint()
    {
        var state = HintStateNow();
        if (state is not (HintState.Free or HintState.Paid)) return false;
        if (verdict is { Outlook: PlayOutlook.Solvable } known && known.Swipes.Count > 0)
        {
            GiveHint(known.Swipes[0]);
            return true;
        }
        hintWanted = true;
        if (!IsThinking) AskAboutBoard();
        return true;
    }

    /// <summary>What the hint button offers now.</summary>
    public HintState HintStateNow()
    {
        if (stuck || finished || level is null || round is null || GameManager.CurrentState != GameStates.Gameplay) return HintState.Unavailable;
        if (round.CurrentCar is null || round.IsCarMoving) return HintState.Unavailable;
        if (tutorial is not null && tutorial.IsTeaching) return HintState.Unavailable;
        if (hintShown) return HintState.Shown;
        if (hintWanted) return HintState.Thinking;
        if (verdict is { Outlook: not PlayOutlook.Solvable }) return HintState.NoHint;
        int price = NextHintPrice;
        if (price == 0) return HintState.Free;
        return CurrencyManager.GetAmount(CurrencyType.Money) < price ? HintState.NotEnoughMoney : HintState.Paid;
    }

    void GiveHint(InputDirection direction)
    {
        int price = NextHintPrice;
        if (price > 0)
        {
            if (!CurrencyManager.HasInstance || CurrencyManager.GetAmount(CurrencyType.Money) < price) return;
            // Spent as the shop spends, so the counter on screen follows.
            CurrencyManager.CurrencyAdd(-price, CurrencyType.Money);
        }
        HintsTaken = HintsTaken + 1;
        hintShown = true;
        SoundManager.PlaySound(Sounds.ButtonClick);
        if (tutorial is not null) tutorial.ShowHint(direction);
    }

    void OnPushed(InputDirection direction)
    {
        swipes++;
        verdict = null;
        hintWanted = false;
        deadWaiting = false;
        board?.Drop();
        if (hintShown && tutorial is not null) tutorial.HideHint();
        hintShown = false;
    }

    void OnRested(CarController car)
    {
        if (stuck || finished || round is null || GameManager.CurrentState != GameStates.Gameplay) return;
        // After a parking the next car is driving in (or none is left); its arrival brings the board to rest again.
        if (round.CurrentCar is null || round.IsCarMoving) return;
        AskAboutBoard();
    }

    void OnLevelCleared()
    {
        if (finished || stuck) return;
        finished = true;
        board?.Drop();
        RateLevel();
    }

    /// <summary>Puts the board at rest to the solver again, as if the car had just stopped; for measurements of play while the solver thinks.</summary>
    internal void Reconsider()
    {
        if (round is { CurrentCar: not null, IsCarMoving: false } && !stuck && !finished) AskAboutBoard();
    }

    void AskAboutBoard()
    {
        if (level is null || model is null || round is null || cars is null) return;
        board ??= new PlaySolver(level, stateLimit);
        verdict = null;
        if (!PlayStateReader.TryRead(model, round, cars, out var state, out string why))
        {
            // The model cannot place the board, so it does not judge it: the level goes on.
            Log.Error("PlayAdvisor: the board in play cannot be put to the solver: " + why + ".");
            board.Drop();
            hintWanted = false;
            return;
        }
        asked = true;
        deadWaiting = false;
        board.Ask(state);
    }

    void OnVerdict(PlayVerdict answer)
    {
        if (!asked || stuck || finished) return;
        verdict = answer;
        if (answer.Reason is { } reason) Log.Error("PlayAdvisor: the solver could not look at the board: " + reason);
        switch (answer.Outlook)
        {
            case PlayOutlook.Dead:
                hintWanted = false;
                deadWaiting = true;
                EndIfStuck();
                break;
            case PlayOutlook.Solvable:
                if (hintWanted && answer.Swipes.Count > 0)
                {
                    hintWanted = false;
                    GiveHint(answer.Swipes[0]);
                }
                break;
            default:
                hintWanted = false;
                break;
        }
    }

    // A dead board ends the level only once the level itself is known to be solvable from its start.
    void EndIfStuck()
    {
        if (!deadWaiting || fewest <= 0 || stuck || GameManager.CurrentState != GameStates.Gameplay) return;
        deadWaiting = false;
        StartCoroutine(StuckRoutine());
    }

    IEnumerator StuckRoutine()
    {
        stuck = true;
        if (player is not null) player.CurrentState = PlayerController.States.GameOver;
        if (tutorial is not null) tutorial.HideHint();
        PerfectText.Show(StuckText);
        HapticManager.Haptic(HapticTypes.Failure);
        yield return stuckWait;
        if (GameManager.CurrentState == GameStates.Gameplay) GameManager.GameOver();
    }

    void OnFewest(PlayVerdict answer)
    {
        fewest = answer.Outlook == PlayOutlook.Solvable ? answer.Swipes.Count : 0;
        if (finished) RateLevel();
        else EndIfStuck();
    }

    // Runs when the last car parks, or later when the fewest swipes become known after that; the score
    // is written before the level's completion keeps the best of it.
    void RateLevel()
    {
        if (fewest < 0) return;
        stars = StarRating.For(swipes, fewest);
        if (stars == 0) return;
        LevelStars.Record(SaveData.CurrentLevel, stars);
        ScoreManager.Score = stars;
        if (GameManager.CurrentState == GameStates.LevelCompleted) ScoreManager.SaveGains();
    }
}
