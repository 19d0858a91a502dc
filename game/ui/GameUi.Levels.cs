/*
 * Builds the level select popup once, hidden, as part of building the main menu, and returns its
 * controller for the menu to hold. BuildLevelSelect lays out the card, creates one reusable cell
 * per slot of a page through LevelCellOf, and hands the cells, arrows, page text and card measures
 * to UiLevelSelect. The cells carry no level data here: number texts start empty, and a tap
 * reports only its slot to the controller.
 */
using System.Numerics;
using Engine;
using SlidePark.Content;
using Vonta;

namespace SlidePark.UI;

// The level select, a popup over the main menu.
public static partial class GameUi
{
    const float LevelCell = 150f;

    /// <summary>The level select popup: a dimmed backdrop (a tap on it closes the popup) and a card with a five-column grid of a page of levels and the page arrows.</summary>
    static UiLevelSelect BuildLevelSelect(Transform parent)
    {
        var back = UiFactory.Backdrop("Level Select Popup", parent);
        // Makes the backdrop catch taps beside the card; otherwise they would fall through to the
        // menu's full-screen start button.
        back.raycastTarget = true;
        var safe = SafeArea(back.rectTransform);
        var select = back.gameObject.AddComponent<UiLevelSelect>();

        // Integer division: a page size that is not a multiple of the column count would lose its
        // last, partial row from the height.
        int rows = UiLevelSelect.PerPage / UiLevelSelect.Columns;
        var size = new Vector2(920f, 200f + rows * (LevelCell + 24f) + 170f);
        var card = Card(safe, "Level Select Card", size, "Levels");
        select.card = card;
        // These two repeat the terms of the card height above, 370 plus 174 per row, so change
        // them together.
        select.cardBase = 200f + 170f;
        select.rowHeight = LevelCell + 24f;

        // Five columns take 5 × 150 + 4 × 24 = 846 units, which fits the 920-wide card.
        var gridRect = UiFactory.Rect("Grid", card, new Vector2(0.5f, 1f), new Vector2(0f, -180f), new Vector2(UiLevelSelect.Columns * LevelCell + (UiLevelSelect.Columns - 1) * 24f, rows * (LevelCell + 24f)), new Vector2(0.5f, 1f));
        var grid = gridRect.gameObject.AddComponent<UiFlexableGrid>();
        grid.fitType = UiFlexableGrid.FitType.FixedColumns;
        grid.columns = UiLevelSelect.Columns;
        grid.cellSize = new Vector2(LevelCell);
        grid.spacing = new Vector2(24f);
        grid.itemPerPage = UiLevelSelect.PerPage;
        // Cells are added in slot order, so a cell's index in the list equals the slot its button
        // reports.
        for (int j = 0; j < UiLevelSelect.PerPage; j++) select.cells.Add(LevelCellOf(gridRect, j, select));

        var previous = UiFactory.Button("Previous Page", card, "<", new Vector2(130f, 110f), UiLook.Secondary).Bottom(new Vector2(-250f, 40f), new Vector2(130f, 110f));
        previous.onClick.AddListener(select.PreviousPage);
        var next = UiFactory.Button("Next Page", card, ">", new Vector2(130f, 110f), UiLook.Secondary).Bottom(new Vector2(250f, 40f), new Vector2(130f, 110f));
        next.onClick.AddListener(select.NextPage);
        select.previousButton = previous;
        select.nextButton = next;
        select.pageText = UiFactory.Caption("Page", card, "1 / 1", new Vector2(300f, 80f), UiLook.BodySize).Bottom(new Vector2(0f, 55f), new Vector2(300f, 80f));

        var close = UiFactory.IconButton("Close Button", card, GameIcons.Cross, 100f, UiLook.Danger).Centre(new Vector2(-20f, -20f), new Vector2(100f), Vector2.One);
        close.onClick.AddListener(select.Close);

        back.gameObject.SetActive(false);
        return select;
    }

    static UiLevelSelect.Cell LevelCellOf(RectTransform grid, int slot, UiLevelSelect select)
    {
        var face = UiFactory.Panel("Level " + (slot + 1), grid, UiLook.Secondary);
        face.rectTransform.sizeDelta = new Vector2(LevelCell);
        var button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        // Passes the zero-based place on the page, not a level number; each call captures its own
        // slot.
        button.onClick.AddListener(() => select.OnSlot(slot));
        var number = UiFactory.Caption("Number", face.rectTransform, "", new Vector2(LevelCell - 20f, 80f), UiLook.HeadingSize).Top(new Vector2(0f, -18f), new Vector2(LevelCell - 20f, 80f));
        number.bold = true;
        var stars = new Image[3];
        for (int s = 0; s < 3; s++)
        {
            // Offsets of -44, 0 and 44 set the 44-wide stars edge to edge, 132 units across the
            // 150-wide cell.
            stars[s] = UiFactory.Icon("Star " + (s + 1), face.rectTransform, GameIcons.Star, 44f)
                .Bottom(new Vector2((s - 1) * 44f, 14f), new Vector2(44f));
            stars[s].raycastTarget = false;
        }
        return new UiLevelSelect.Cell { Root = face.gameObject, Button = button, Face = face, Number = number, Stars = stars };
    }
}
