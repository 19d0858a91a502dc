using SlidePark.Levels;

namespace SlidePark.Play;

/// <summary>The answer to one question put to the <see cref="PlaySolver"/>: the outlook of a board and, when it can still be finished, the fewest swipes that do it.</summary>
public sealed class PlayVerdict
{
    public PlayVerdict(int ticket, PlayOutlook outlook, IReadOnlyList<InputDirection> swipes, int statesExplored)
    {
        Ticket = ticket;
        Outlook = outlook;
        Swipes = swipes;
        StatesExplored = statesExplored;
    }

    /// <summary>The number <see cref="PlaySolver.Ask"/> gave the question this answers.</summary>
    public int Ticket { get; }

    public PlayOutlook Outlook { get; }

    /// <summary>One fewest-swipe finish from the board asked about; empty unless <see cref="Outlook"/> is <see cref="PlayOutlook.Solvable"/>.</summary>
    public IReadOnlyList<InputDirection> Swipes { get; }

    public int StatesExplored { get; }

    /// <summary>Why the search could not look at the board at all, when that is why it is undecided.</summary>
    public string? Reason { get; init; }
}
