using System.Globalization;
using Engine;
using SlidePark.Flow;

namespace SlidePark.UI;

/// <summary>"Level N" for the level being played (a level chosen on the command line included), refreshed when the label is shown and whenever the level changes under it (the developer console).</summary>
public class UiLevelLabel : Behaviour
{
    public Label? levelText;

    /// <summary>A drop-shadow copy of the label, kept saying the same.</summary>
    public Label? shadowText;

    int shownLevel = -1;

    protected override void OnEnable() => Show(SaveData.CurrentLevel);

    // A comparison a frame; the text is made only when the level changed.
    protected override void Update()
    {
        int level = SaveData.CurrentLevel;
        if (level != shownLevel) Show(level);
    }

    void Show(int level)
    {
        shownLevel = level;
        var text = string.Format(CultureInfo.CurrentCulture, "Level {0}", level + 1);
        if (levelText is not null) levelText.text = text;
        if (shadowText is not null) shadowText.text = text;
    }
}
