using System.Numerics;
using Engine;
using SlidePark.Content;
using Vonta;

namespace SlidePark.UI;

// The level-complete card's celebration: the coins earned counting up, and confetti over the card.
public static partial class GameUi
{
    const int ConfettiPieces = 48;

    /// <summary>The coin count beside the level line of <paramref name="card"/>, and the confetti over <paramref name="safe"/>.</summary>
    /// <remarks>The component that runs them sits on <paramref name="root"/>, which is always active, so it notes the balance when play starts even while the card is hidden.</remarks>
    static UiLevelCelebration AddCelebration(RectTransform root, RectTransform card, RectTransform safe)
    {
        var row = UiFactory.Rect("Earned", card, new Vector2(0.5f, 1f), new Vector2(190f, -450f), new Vector2(300f, 80f));
        UiFactory.Icon("Coin", row, GameIcons.Coin, 64f).Centre(new Vector2(-100f, 0f), new Vector2(64f, 64f), Middle);
        var coins = UiFactory.Text("Coins", row, "+0", UiLook.HeadingSize, TextAnchor.MiddleLeft, new Vector2(220f, 80f), bold: true)
            .Centre(new Vector2(50f, 0f), new Vector2(220f, 80f), Middle);
        coins.color = UiLook.Gold;

        var area = UiFactory.Fill("Confetti", safe);
        var pieces = new Image[ConfettiPieces];
        for (int i = 0; i < pieces.Length; i++)
        {
            var piece = UiFactory.Image("Piece " + i, area, Middle, Vector2.Zero, i % 3 == 0 ? new Vector2(26f, 26f) : new Vector2(18f, 34f));
            piece.raycastTarget = false;
            pieces[i] = piece;
        }
        var celebration = root.gameObject.AddComponent<UiLevelCelebration>();
        celebration.coinsText = coins;
        celebration.confettiArea = area;
        celebration.confetti = pieces;
        return celebration;
    }
}
