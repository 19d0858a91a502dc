namespace SlidePark.Editor;

/// <summary>Where the editor's check of the board stands.</summary>
public enum VerdictKind
{
    /// <summary>The board loads and the search is still running.</summary>
    Searching = 0,
    Solvable = 1,
    Unsolvable = 2,

    /// <summary>The loader refuses the board: a field and a reason.</summary>
    Broken = 3,

    /// <summary>The search met its state limit: undecided, no answer either way.</summary>
    Undecided = 4,

    /// <summary>The author stopped the search.</summary>
    Cancelled = 5,
}
