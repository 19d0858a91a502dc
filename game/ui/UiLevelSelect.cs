using System.Globalization;
using Engine;
using SlidePark.Flow;
using Vonta;

namespace SlidePark.UI;

/// <summary>The level select popup over the main menu: a grid of every level reached, a page at a time, each with its best stars; a finished level is played again without touching the saved progress.</summary>
/// <remarks>
/// The cells are made once by the screen builder and filled again for each page, so paging makes no
/// objects. The saved level's cell plays the saved level (ending a replay that is on the menu); a
/// finished level's cell starts its replay (<see cref="SaveData.ReplayLevel"/>) and reloads.
/// </remarks>
public class UiLevelSelect : Behaviour, IPointerDownHandler
{
    public const int PerPage = 20;

    /// <summary>One cell of the grid, as the builder made it.</summary>
    public sealed class Cell
    {
        public GameObject Root = null!;
        public Button Button = null!;
        public Image Face = null!;
        public Label Number = null!;
        public Image[] Stars = [];
    }

    public static readonly Color FinishedFace = UiLook.Secondary;
    public static readonly Color CurrentFace = UiLook.Primary;

    public List<Cell> cells = new();
    public Label? pageText;
    public Button? previousButton, nextButton;

    /// <summary>The card the popup scales in.</summary>
    public Transform? card;

    int page;

    public int Page => page;

    /// <summary>Levels the player has reached: every finished one and the saved one.</summary>
    public static int LevelsReached => Math.Max(0, VontaGameEvents.CurrentLevel) + 1;

    // In long arithmetic: the saved index may stand at the top of the integers.
    public static int Pages => (int)(((long)LevelsReached + PerPage - 1) / PerPage);

    /// <summary>Opens on the page of the saved level.</summary>
    public void Open()
    {
        gameObject.SetActive(true);
        if (card is not null)
        {
            card.localScale = System.Numerics.Vector3.Zero;
            card.ScaleTo(System.Numerics.Vector3.One, 0.3f).SetEase(Ease.OutBack);
        }
        ShowPage((LevelsReached - 1) / PerPage);
    }

    public void Close() => gameObject.SetActive(false);

    public void NextPage() => ShowPage(page + 1);

    public void PreviousPage() => ShowPage(page - 1);

    public void ShowPage(int wanted)
    {
        int reached = LevelsReached, saved = reached - 1;
        page = Math.Clamp(wanted, 0, Math.Max(0, Pages - 1));
        var best = LevelStars.ReadAll();
        for (int j = 0; j < cells.Count; j++)
        {
            var cell = cells[j];
            long at = (long)page * PerPage + j;
            bool shown = at < reached;
            cell.Root.SetActive(shown);
            if (!shown) continue;
            int level = (int)at;
            cell.Number.text = (level + 1).ToString(CultureInfo.CurrentCulture);
            cell.Face.color = level == saved ? CurrentFace : FinishedFace;
            int stars = level < best.Length ? best[level] : 0;
            for (int s = 0; s < cell.Stars.Length; s++) cell.Stars[s].color = s < stars ? UiLevelStars.Lit : UiLevelStars.Unlit;
        }
        FitCard((int)Math.Min(PerPage, reached - (long)page * PerPage));
        if (pageText is not null) pageText.text = string.Format(CultureInfo.CurrentCulture, "{0} / {1}", page + 1, Math.Max(1, Pages));
        if (previousButton is not null) previousButton.interactable = page > 0;
        if (nextButton is not null) nextButton.interactable = page < Pages - 1;
    }

    /// <summary>Cells in a row of the grid.</summary>
    public const int Columns = 5;

    /// <summary>Card height without rows, and what each row of cells adds.</summary>
    public float cardBase, rowHeight;

    // The card grows with the rows the page fills, so a short page is not a big empty card.
    void FitCard(int shown)
    {
        if (card is not RectTransform rect || rowHeight <= 0f) return;
        int rows = Math.Max(1, (shown + Columns - 1) / Columns);
        rect.sizeDelta = new System.Numerics.Vector2(rect.sizeDelta.X, cardBase + rows * rowHeight);
    }

    /// <summary>The cell in slot <paramref name="slot"/> of the page was tapped.</summary>
    public void OnSlot(int slot)
    {
        long level = (long)page * PerPage + slot;
        if (level <= int.MaxValue) Play((int)level);
    }

    /// <summary>Plays saved level index <paramref name="levelIndex"/>: a finished level as a replay, the saved level as itself; a level not reached does nothing.</summary>
    public void Play(int levelIndex)
    {
        int saved = LevelsReached - 1;
        if (levelIndex < 0 || levelIndex > saved || GameManager.CurrentState != GameStates.MainMenu) return;
        Close();
        if (levelIndex == saved)
        {
            // The saved level is on the menu already, unless a replay stands in for it.
            if (!SaveData.IsReplaying && !SaveData.IsLevelOverridden) return;
            SaveData.EndReplay();
            if (SaveData.IsLevelOverridden) SaveData.CurrentLevel = saved;
        }
        else
        {
            SaveData.ReplayLevel(levelIndex);
        }
        GameManager.ReloadLevel();
    }

    /// <summary>A tap on the dimmed backdrop around the card closes the popup.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        if (ReferenceEquals(eventData.pointerCurrentRaycast, gameObject)) Close();
    }
}
