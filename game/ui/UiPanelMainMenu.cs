using Engine;
using SlidePark.Flow;
using Vonta;

namespace SlidePark.UI;

/// <summary>The main menu over the ready level: a tap anywhere, Space or Enter starts it.</summary>
public class UiPanelMainMenu : UiKeyPanel
{
    /// <summary>The shop popup over the menu; while it is open the keys do not start the level.</summary>
    public GameObject? shop;

    /// <summary>The level select popup over the menu; while it is open the keys do not start the level.</summary>
    public UiLevelSelect? levelSelect;

    /// <summary>Starts the level; with nothing to play (the levels could not be read) the menu stays, its notice saying why.</summary>
    public void StartButton()
    {
        if (UiLevelsNotice.NothingToPlay) return;
        GameManager.GameStarted();
    }

    /// <summary>Opens the level select over the menu.</summary>
    public void LevelSelectButton()
    {
        if (GameManager.CurrentState != GameStates.MainMenu || levelSelect is null) return;
        levelSelect.Open();
    }

    protected override void OnSubmitKey()
    {
        if (shop is { activeSelf: true } || levelSelect is { gameObject.activeSelf: true } || GameManager.CurrentState != GameStates.MainMenu) return;
        StartButton();
    }
}
