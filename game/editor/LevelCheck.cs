using Engine;
using SlidePark.Levels;

namespace SlidePark.Editor;

/// <summary>
/// The editor's live verdict on a board: the shared loader first (the board is written and read back exactly as
/// a saved file would be), then the solver's search, a slice per frame, so a hard board never stalls the window.
/// </summary>
public sealed class LevelCheck
{
    /// <summary>States expanded per <see cref="Step"/> call: a few milliseconds' work, so the window keeps its frame rate.</summary>
    public const int DefaultSlice = 1000;

    /// <summary>Seconds of searching after which the panel says the search is long and how to stop it.</summary>
    public const float LongSearchSeconds = 2f;

    LevelSearch? search;

    public LevelCheck(int stateLimit = LevelSolver.DefaultStateLimit) => StateLimit = stateLimit;

    /// <summary>States the search may look at before it says the board is undecided; read when a check starts.</summary>
    public int StateLimit { get; set; }

    public VerdictKind Kind { get; private set; } = VerdictKind.Broken;

    /// <summary>The loaded copy of the board being judged; null when it is broken.</summary>
    public LevelData? Level { get; private set; }

    /// <summary>The loader's field and reason when the board is broken.</summary>
    public string Field { get; private set; } = "";
    public string Reason { get; private set; } = "";

    /// <summary>Why play cannot start, when the solver says so.</summary>
    public string? Problem { get; private set; }

    /// <summary>The fewest swipes, when solvable.</summary>
    public IReadOnlyList<InputDirection> Swipes { get; private set; } = [];

    /// <summary>Board cells the broken field names (on the board only).</summary>
    public List<Vector2Int> BadCells { get; } = new();

    public int StatesExplored => search?.StatesExplored ?? 0;

    /// <summary>Seconds the current search has run, as the frames told it.</summary>
    public float SearchSeconds { get; private set; }

    public bool IsSearching => Kind == VerdictKind.Searching;

    public bool IsLong => IsSearching && SearchSeconds >= LongSearchSeconds;

    /// <summary>Starts judging <paramref name="board"/> again from nothing; any running search is dropped.</summary>
    public void Start(LevelData board)
    {
        search = null;
        Level = null;
        Swipes = [];
        Problem = null;
        Field = Reason = "";
        BadCells.Clear();
        SearchSeconds = 0f;
        var loaded = LevelLoader.Parse("board", LevelFileWriter.Write(board));
        if (loaded.Level is null)
        {
            Kind = VerdictKind.Broken;
            Field = loaded.Field;
            Reason = loaded.Reason;
            ProblemCells.Of(board, Field, BadCells);
            return;
        }
        Level = loaded.Level;
        search = new LevelSearch(Level, StateLimit);
        Kind = VerdictKind.Searching;
        Finish();
    }

    /// <summary>Runs one slice of the search; <paramref name="dt"/> is the frame's length, for the long-search notice.</summary>
    public void Step(float dt, int slice = DefaultSlice)
    {
        if (search is null || !IsSearching) return;
        SearchSeconds += dt;
        search.Run(slice);
        Finish();
    }

    /// <summary>Stops a running search; the verdict then says it was cancelled.</summary>
    public bool Cancel()
    {
        if (!IsSearching) return false;
        Kind = VerdictKind.Cancelled;
        return true;
    }

    void Finish()
    {
        if (search?.Result is not { } r) return;
        Swipes = r.Swipes;
        Problem = r.Problem;
        Kind = r.Solvable ? VerdictKind.Solvable : r.SearchCut ? VerdictKind.Undecided : VerdictKind.Unsolvable;
    }

    /// <summary>The verdict in words: <c>solvable in K swipes</c>, <c>unsolvable</c>, <c>broken: FIELD: REASON</c> and the rest.</summary>
    public string Describe() => Kind switch
    {
        VerdictKind.Solvable => "solvable in " + Swipes.Count + (Swipes.Count == 1 ? " swipe" : " swipes"),
        VerdictKind.Unsolvable => Problem is null ? "unsolvable" : "unsolvable: " + Problem,
        VerdictKind.Broken => "broken: " + Field + ": " + Reason,
        VerdictKind.Undecided => "undecided after " + StatesExplored + " states (the search stopped at its limit)",
        VerdictKind.Cancelled => "search cancelled after " + StatesExplored + " states",
        _ => IsLong
            ? "still searching (" + StatesExplored + " states, a long search): Esc cancels"
            : "searching (" + StatesExplored + " states)",
    };
}
