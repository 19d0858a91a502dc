using Engine;
using Vonta;

namespace SlidePark.Flow;

/// <summary>The developer console: an overlay, opened and closed with the backquote key in developer mode, with the options Level, ReloadLevel and CurrentGameState.</summary>
/// <remarks>
/// Level reads and writes the saved level index; ReloadLevel reloads the level; CurrentGameState writes the
/// state directly (only the state-change callback fires: no score, no analytics). Keys are read only
/// while the console is open, and its text is rebuilt only when something it shows changes.
/// </remarks>
public class DeveloperConsole : Behaviour
{
    public const Key ToggleKey = Key.BackQuote;
    public const Key LevelDownKey = Key.Minus;
    public const Key LevelUpKey = Key.Equals;
    public const Key ReloadKey = Key.R;
    public const Key StateBackKey = Key.Comma;
    public const Key StateNextKey = Key.Period;

    const int StateCount = 5;

    public GameObject? panel;
    public Label? text;

    Action<GameStates>? onStateChange;

    public bool IsOpen => panel is not null && panel.activeSelf;

    protected override void Awake()
    {
        panel?.SetActive(false);
        onStateChange = OnStateChange;
        GameManager.OnGameStateChange += onStateChange;
    }

    protected override void OnDestroy() => GameManager.OnGameStateChange -= onStateChange;

    protected override void Update()
    {
        if (Input.GetKeyDown(ToggleKey) && SettingsManager.HasInstance && SettingsManager.DevMode) SetOpen(!IsOpen);
        if (!IsOpen) return;
        if (Input.GetKeyDown(LevelDownKey)) Level = Level - 1;
        else if (Input.GetKeyDown(LevelUpKey)) Level = Level + 1;
        else if (Input.GetKeyDown(ReloadKey)) ReloadLevel();
        else if (Input.GetKeyDown(StateBackKey)) CurrentGameState = (GameStates)(((int)CurrentGameState + StateCount - 1) % StateCount);
        else if (Input.GetKeyDown(StateNextKey)) CurrentGameState = (GameStates)(((int)CurrentGameState + 1) % StateCount);
    }

    public void SetOpen(bool open)
    {
        if (panel is null) return;
        panel.SetActive(open);
        if (open) Refresh();
    }

    /// <summary>The saved level index; a negative value is refused.</summary>
    public int Level
    {
        get => SaveData.CurrentLevel;
        set
        {
            if (value < 0) return;
            SaveData.CurrentLevel = value;
            Refresh();
        }
    }

    public void ReloadLevel() => GameManager.ReloadLevel();

    public GameStates CurrentGameState
    {
        get => GameManager.CurrentState;
        set => GameManager.CurrentState = value;
    }

    void OnStateChange(GameStates state)
    {
        if (IsOpen) Refresh();
    }

    void Refresh()
    {
        if (text is null) return;
        text.text = "<b>Developer console</b>\n"
            // The level number as every label shows it, from 1.
            + "Level: " + (SaveData.CurrentLevel + 1) + "   [ - / = ]\n"
            + "ReloadLevel   [ R ]\n"
            + "CurrentGameState: " + GameManager.CurrentState + "   [ , / . ]";
    }
}
