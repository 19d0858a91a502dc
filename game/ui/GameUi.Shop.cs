/*
 * Builds the upgrade popup once, with the menu, and leaves it closed. BuildShop sizes a card to
 * the number of items, and UpgradeRow makes each row, filling a UiVontaUpgradeButton that is
 * collected in the panel's list. Two components share the work: the popup on the full-screen
 * backdrop opens and closes everything, and the upgrade panel on the card holds the rows.
 */
using System.Numerics;
using Engine;
using SlidePark.Content;
using Vonta;

namespace SlidePark.UI;

// The upgrade shop, a popup over the main menu.
public static partial class GameUi
{
    /// <summary>The shop popup: a dimmed backdrop (a tap on it closes the shop) and a card with one row per upgrade of <see cref="GameEconomy.ShopItems"/>.</summary>
    static UiVontaPopupUpgradePanel BuildShop(Transform parent)
    {
        var back = UiFactory.Backdrop("Shop Popup", parent);
        back.raycastTarget = true;
        var safe = SafeArea(back.rectTransform);

        var items = GameEconomy.ShopItems();
        var rows = items.Length;
        // The height follows the row count: three rows give 230 + 630 = 860. The last row then
        // ends at 190 + 420 + 190 = 800, leaving 60 below it. Change the 210 here and in the row
        // offset together.
        var size = new Vector2(860f, 230f + rows * 210f);
        var card = Card(safe, "Shop Card", size, "Shop");
        var panel = card.gameObject.AddComponent<UiVontaUpgradePanel>();

        for (int i = 0; i < rows; i++)
        {
            var info = items[i];
            // Rows hang by their top edge, the first 40 below the 150 high header. A step of 210
            // for a height of 190 leaves gaps of 20.
            var row = UiFactory.Rect(info.Title, card, new Vector2(0.5f, 1f), new Vector2(0f, -190f - i * 210f), new Vector2(780f, 190f), new Vector2(0.5f, 1f));
            panel.upgradeButtons.Add(UpgradeRow(row, info));
        }

        var popup = back.gameObject.AddComponent<UiVontaPopupUpgradePanel>();
        popup.upgradesPanel = panel;

        var close = UiFactory.IconButton("Close Button", card, GameIcons.Cross, 100f, UiLook.Danger).Centre(new Vector2(-20f, -20f), new Vector2(100f), Vector2.One);
        close.onClick.AddListener(popup.DeactivatePanel);

        // Closing comes last, once the popup has its upgrade panel, so the menu starts with the
        // shop shut.
        popup.DeactivatePanel();
        return popup;
    }

    /// <summary>
    /// Lays out one row and returns its component; nothing is bought or priced here.
    /// </summary>
    static UiVontaUpgradeButton UpgradeRow(RectTransform row, GameEconomy.ShopItem info)
    {
        UiFactory.Panel("Back", row, UiLook.Panel).Stretch();
        UiFactory.Icon("Icon", row, info.Icon, 130f).Centre(new Vector2(90f, 0f), new Vector2(130f), new Vector2(0f, 0.5f));
        var name = UiFactory.Text("Name", row, info.Title, UiLook.BodySize, TextAnchor.MiddleLeft, bold: true)
            .Centre(new Vector2(175f, 34f), new Vector2(300f, 64f), new Vector2(0f, 0.5f));
        // With the pivot on the left, x = 175 is where the text begins, not its middle. The icon
        // ends at 155 and the buy button starts at 510, so the 300 wide texts fit between them.
        name.rectTransform.pivot = new Vector2(0f, 0.5f);
        var what = UiFactory.Text("Description", row, info.Description, UiLook.CaptionSize, TextAnchor.MiddleLeft)
            .Centre(new Vector2(175f, -14f), new Vector2(300f, 40f), new Vector2(0f, 0.5f));
        what.rectTransform.pivot = new Vector2(0f, 0.5f);
        what.color = UiLook.SoftText;
        var level = UiFactory.Text("Level", row, "", UiLook.CaptionSize, TextAnchor.MiddleLeft)
            .Centre(new Vector2(175f, -56f), new Vector2(300f, 40f), new Vector2(0f, 0.5f));
        level.rectTransform.pivot = new Vector2(0f, 0.5f);
        level.color = UiLook.Gold;

        var buy = UiFactory.Button("Buy Button", row, "", new Vector2(250f, 130f)).Centre(new Vector2(-145f, 0f), new Vector2(250f, 130f), new Vector2(1f, 0.5f));
        // Relies on the button's label being its first child. The coin is added afterwards and so
        // does not take index 0.
        var price = buy.transform.GetChild(0).GetComponent<Label>()!;
        UiFactory.Icon("Coin", buy.transform, GameIcons.Coin, 64f).Centre(new Vector2(44f, 0f), new Vector2(64f), new Vector2(0f, 0.5f));
        // Moves the left edge of the price box inwards, as the coin occupies roughly the first 76
        // units.
        price.rectTransform.offsetMin = new Vector2(70f, 0f);

        // The locked face covers the row: the upgrade's icon and name stay readable on it, the price gives way to the lock.
        var locked = UiFactory.Panel("Locked", row, UiLook.Card).Stretch();
        UiFactory.Panel("Tint", locked.rectTransform, UiLook.Track).Stretch();
        UiFactory.Icon("Icon", locked.rectTransform, info.Icon, 130f).Centre(new Vector2(90f, 0f), new Vector2(130f), new Vector2(0f, 0.5f)).color = new Color(1f, 1f, 1f, 0.55f);
        var lockedName = UiFactory.Text("Name", locked.rectTransform, info.Title, UiLook.BodySize, TextAnchor.MiddleLeft, bold: true)
            .Centre(new Vector2(175f, 24f), new Vector2(300f, 64f), new Vector2(0f, 0.5f));
        lockedName.rectTransform.pivot = new Vector2(0f, 0.5f);
        lockedName.color = UiLook.SoftText;
        var lockedHint = UiFactory.Text("Hint", locked.rectTransform, info.LockedText, UiLook.CaptionSize, TextAnchor.MiddleLeft)
            .Centre(new Vector2(175f, -30f), new Vector2(300f, 44f), new Vector2(0f, 0.5f));
        lockedHint.rectTransform.pivot = new Vector2(0f, 0.5f);
        lockedHint.color = UiLook.Gold;
        UiFactory.Icon("Lock", locked.rectTransform, GameIcons.Lock, 110f).Centre(new Vector2(-145f, 0f), new Vector2(110f), new Vector2(1f, 0.5f));
        // Created last among the full-row layers so that it covers them when shown; it starts
        // hidden and is handed over as unlockImage.
        locked.gameObject.SetActive(false);

        // A child of the buy button, so it disappears with it when that object is deactivated.
        var badge = UiFactory.Icon("Reminder", buy.transform, GameIcons.Star, 64f).Centre(new Vector2(-8f, -8f), new Vector2(64f), Vector2.One);
        var reminder = badge.gameObject.AddComponent<UiVontaUpgradeReminderIndicator>();
        reminder.reminderIndicator = badge.rectTransform;

        var button = row.gameObject.AddComponent<UiVontaUpgradeButton>();
        button.upgradeType = info.Upgrade.type;
        button.visual = buy.gameObject;
        button.button = buy;
        button.levelText = level;
        button.priceText = price;
        button.unlockImage = locked.gameObject;
        button.UpgradeReminderSc = reminder;
        button.levelTextFormat = info.LevelFormat;
        // N0 groups thousands and drops decimals: 12500 becomes 12,500 in an English culture.
        button.priceTextFormat = "{0:N0}";
        return button;
    }
}
