using Engine;
using SlidePark.Play;

namespace SlidePark.UI;

/// <summary>The stars of the level-complete card: as many lit as this play earned, the rest greyed, and the swipes against the best under them.</summary>
public class UiLevelStars : Behaviour
{
    public static readonly Color Lit = new(1f, 1f, 1f, 1f);
    public static readonly Color Unlit = new(0.25f, 0.25f, 0.3f, 0.35f);

    /// <summary>The star pictures, the first lit first.</summary>
    public List<Image> stars = new();

    public Label? swipesText;

    int shownStars = -1, shownSwipes = -1, shownFewest = -2;

    protected override void OnEnable()
    {
        shownStars = -1;
        Refresh();
    }

    protected override void Update() => Refresh();

    void Refresh()
    {
        var advisor = PlayAdvisor.Instance;
        int earned = advisor?.Stars ?? 0, swipes = advisor?.Swipes ?? 0, fewest = advisor?.Fewest ?? -1;
        if (earned == shownStars && swipes == shownSwipes && fewest == shownFewest) return;
        shownStars = earned;
        shownSwipes = swipes;
        shownFewest = fewest;
        for (int i = 0; i < stars.Count; i++) stars[i].color = i < earned ? Lit : Unlit;
        if (swipesText is not null) swipesText.text = UiSwipeCounter.Format(swipes, fewest);
    }
}
