using System.Globalization;
using Engine;

namespace Vonta;

/// <summary>The level label: "Level N" (or just N) with N the saved level index plus one, refreshed each time it is enabled.</summary>
public class UiLevelUpdater : UiElement
{
    public Label? levelText;
    public bool addLevelText = true;

    protected override void OnEnable()
    {
        if (levelText is null) return;
        int shown = VontaGameEvents.CurrentLevel + 1;
        levelText.text = string.Format(CultureInfo.CurrentCulture, addLevelText ? "Level {0}" : "{0}", shown);
    }
}
