using System.Globalization;
using Engine;
using SlidePark.Play;

namespace SlidePark.UI;

/// <summary>"Swipes 3 / best 2": the swipes made in this level and the fewest that finish it, once the solver knows them.</summary>
/// <remarks>The text is made again only when one of the two numbers changes, so a frame with nothing new formats nothing.</remarks>
public class UiSwipeCounter : Behaviour
{
    public Label? text;
    public Label? shadowText;

    int shownSwipes = -1, shownFewest = -2;

    protected override void OnEnable()
    {
        shownSwipes = -1;
        Refresh();
    }

    protected override void Update() => Refresh();

    void Refresh()
    {
        var advisor = PlayAdvisor.Instance;
        int swipes = advisor?.Swipes ?? 0, fewest = advisor?.Fewest ?? -1;
        if (swipes == shownSwipes && fewest == shownFewest) return;
        shownSwipes = swipes;
        shownFewest = fewest;
        var line = Format(swipes, fewest);
        if (text is not null) text.text = line;
        if (shadowText is not null) shadowText.text = line;
    }

    /// <summary>The counter's text; the best is left out while it is not known.</summary>
    public static string Format(int swipes, int fewest) => fewest > 0
        ? string.Format(CultureInfo.CurrentCulture, "Swipes {0} / best {1}", swipes, fewest)
        : string.Format(CultureInfo.CurrentCulture, "Swipes {0}", swipes);
}
