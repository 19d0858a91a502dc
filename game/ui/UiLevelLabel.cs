using System.Globalization;
using Engine;
using SlidePark.Flow;

namespace SlidePark.UI;

/// <summary>"Level N" for the level being played (a level chosen on the command line included), refreshed each time the label is shown.</summary>
public class UiLevelLabel : Behaviour
{
    public Label? levelText;

    /// <summary>A drop-shadow copy of the label, kept saying the same.</summary>
    public Label? shadowText;

    protected override void OnEnable()
    {
        var text = string.Format(CultureInfo.CurrentCulture, "Level {0}", SaveData.CurrentLevel + 1);
        if (levelText is not null) levelText.text = text;
        if (shadowText is not null) shadowText.text = text;
    }
}
