/*
 * Builds the settings screen once, hidden, and hands it back for Build to hook its Open to the
 * settings button. Rows are made blank, and their clicks pass only a slot index to
 * UiSettingsScreen, as tabs pass a page index. The screen's slot lists are filled side by side, so
 * one index must mean the same row in each. Build passes in parts.Settings, which has to be set
 * before this runs.
 */
using System.Numerics;
using Engine;
using Vonta;

namespace SlidePark.UI;

// The settings screen: a card over a dimmed, tap-proof backdrop, with page tabs, six line slots, a
// message line and a back button. Sized to fit a 1080-unit short side, so it reads the same in
// portrait and landscape.
public static partial class GameUi
{
    /// <summary>
    /// Rows start 270 units below the card's top, so the seventh spans 726 to 794, just above the
    /// message line; an eighth would run into it.
    /// </summary>
    const int SettingsSlots = 7;
    /// <summary>
    /// The pitch from row to row; each row is 8 units shorter, which leaves the gap.
    /// </summary>
    const float RowHeight = 76f;
    static readonly Vector2 SettingsCard = new(940f, 990f);

    static UiSettingsScreen BuildSettingsScreen(RectTransform root, SettingsUI popup)
    {
        var rect = UiFactory.Fill("Settings Screen", root);
        var group = rect.gameObject.AddComponent<CanvasGroup>();
        // Transparent and deaf to input, yet still active, until the group is changed.
        group.alpha = 0f;
        group.blocksRaycasts = false;
        group.interactable = false;
        var back = UiFactory.Backdrop("Backdrop", rect);
        back.raycastTarget = true;
        var safe = SafeArea(rect);
        var card = Card(safe, "Card", SettingsCard, "Settings");
        var screen = rect.gameObject.AddComponent<UiSettingsScreen>();
        screen.group = group;
        screen.popup = popup;

        var names = UiSettingsScreen.PageNames;
        for (int i = 0; i < names.Count; i++)
        {
            // A fresh copy per pass: the handler would otherwise share the loop variable and see
            // its final value.
            int page = i;
            // Subtracting 1 centres exactly three tabs, at -290, 0 and 290; a fourth would sit at
            // 580, beyond the card's half width of 470.
            var tab = UiFactory.Button(names[i] + " Tab", card, names[i], new Vector2(270f, 76f), UiLook.Secondary, UiLook.SmallSize)
                .Top(new Vector2((i - 1) * 290f, -170f), new Vector2(270f, 76f));
            tab.onClick.AddListener(() => screen.ShowPage(page));
            screen.tabButtons.Add(tab);
        }

        for (int i = 0; i < SettingsSlots; i++)
        {
            int slot = i;
            var row = UiFactory.Rect("Line " + (i + 1), card, new Vector2(0.5f, 1f), new Vector2(0f, -270f - i * RowHeight), new Vector2(880f, RowHeight - 8f), new Vector2(0.5f, 1f));
            var name = UiFactory.Text("Name", row, "", UiLook.SmallSize, TextAnchor.MiddleLeft, new Vector2(400f, 70f))
                .Centre(new Vector2(-230f, 0f), new Vector2(400f, 70f), Middle);
            // Across the 880-unit row, "<" covers 14 to 86, the value 100 to 350 and ">" 364 to
            // 436, measured from the centre.
            var less = UiFactory.Button("Less", row, "<", new Vector2(72f, 64f), UiLook.Secondary).Centre(new Vector2(50f, 0f), new Vector2(72f, 64f), Middle);
            less.onClick.AddListener(() => screen.StepRow(slot, -1));
            var valueButton = UiFactory.Button("Value", row, "", new Vector2(250f, 64f), UiLook.Track, UiLook.SmallSize).Centre(new Vector2(225f, 0f), new Vector2(250f, 64f), Middle);
            valueButton.onClick.AddListener(() => screen.PressRow(slot));
            var value = UiFactory.Caption("Value Text", valueButton.transform, "", new Vector2(236f, 60f), UiLook.SmallSize, 18f).Stretch(7f);
            value.bold = true;
            var more = UiFactory.Button("More", row, ">", new Vector2(72f, 64f), UiLook.Secondary).Centre(new Vector2(400f, 0f), new Vector2(72f, 64f), Middle);
            more.onClick.AddListener(() => screen.StepRow(slot, 1));
            screen.slots.Add(row);
            screen.slotNames.Add(name);
            screen.slotValues.Add(value);
            screen.slotValueButtons.Add(valueButton);
            screen.slotLess.Add(less);
            screen.slotMore.Add(more);
        }

        var message = UiFactory.Caption("Message", card, "", new Vector2(860f, 50f), UiLook.CaptionSize + 4f).Bottom(new Vector2(0f, 130f), new Vector2(860f, 50f));
        message.color = UiLook.Gold;
        screen.message = message;

        var done = UiFactory.Button("Back Button", card, "Back", new Vector2(360f, 96f)).Bottom(new Vector2(0f, 26f), new Vector2(360f, 96f));
        done.onClick.AddListener(screen.Close);
        screen.backButton = done;

        var mark = UiFactory.Panel("Focus", rect, new Color(1f, 1f, 1f, 0.2f));
        // Made last, the mark draws over the card, so it must let clicks through to the buttons.
        mark.raycastTarget = false;
        mark.Stretch(-6f);
        screen.focusMark = mark;
        return screen;
    }
}
