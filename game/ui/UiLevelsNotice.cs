using Engine;
using SlidePark.Flow;

namespace SlidePark.UI;

/// <summary>On the main menu: when no level could be read, says so and where the log is, in place of the invitation to play.</summary>
/// <remarks>
/// A missing or broken catalogue (or one whose every file is broken) leaves the game scene without a
/// level; the reasons are in the log, which the player would otherwise never think to open.
/// </remarks>
public class UiLevelsNotice : Behaviour
{
    /// <summary>The first line of the notice.</summary>
    public const string Headline = "The levels could not be read.";

    /// <summary>The notice's text.</summary>
    public Label? notice;

    /// <summary>What holds the notice, shown only when there is nothing to play.</summary>
    public GameObject? card;

    /// <summary>What the notice replaces: the invitation to tap and play.</summary>
    public GameObject? playHint;

    /// <summary>True when the level of this scene could not be read, so there is nothing to start.</summary>
    public static bool NothingToPlay => LevelManager.Instance is { } levels && levels.loadedLevel is null;

    protected override void OnEnable()
    {
        bool missing = NothingToPlay;
        card?.SetActive(missing);
        if (missing && notice is not null)
        {
            var log = Log.FilePath;
            notice.text = Headline + "\n" + (log is null ? "The reasons are in the console's log." : "The reasons are in the log:\n" + log);
        }
        playHint?.SetActive(!missing);
    }
}
