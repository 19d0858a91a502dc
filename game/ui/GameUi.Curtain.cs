using System.Numerics;
using Engine;
using SlidePark.Content;
using Vonta;

namespace SlidePark.UI;

// The loading curtain, drawn over every other panel.
public static partial class GameUi
{
    /// <summary>The opaque curtain: sky-blue ground, the title card in the middle (it grows and shrinks with the curtain), the version and, in developer mode, a badge.</summary>
    static UiLoadingBlackout BuildCurtain(Transform parent)
    {
        var root = UiFactory.Fill("Loading Blackout", parent);
        var group = root.gameObject.AddComponent<CanvasGroup>();
        // Opaque and a touch target: while shut the curtain swallows every tap meant for what lies below.
        UiFactory.Backdrop("Backdrop", root, new Color(0.16f, 0.42f, 0.78f)).raycastTarget = true;
        UiFactory.Icon("Glow", root, Icons.Circle, 1300f).Centre(new Vector2(0f, 120f), new Vector2(1300f), Middle).color = new Color(0.35f, 0.8f, 1f, 0.22f);
        var safe = SafeArea(root);

        var title = UiFactory.Rect("Title", safe, Middle, new Vector2(0f, 60f), new Vector2(940f, 560f));
        UiFactory.Icon("Sign", title, GameIcons.Parking, 220f).Centre(new Vector2(0f, -100f), new Vector2(220f), new Vector2(0.5f, 1f));
        Title("Name", title, "Slide Park", 140f, UiLook.Text, new Vector2(0f, -310f), new Vector2(940f, 180f));
        Title("Tagline", title, "Slide it, park it!", UiLook.HeadingSize, UiLook.Gold, new Vector2(0f, -450f), new Vector2(940f, 90f));

        var version = UiFactory.Text("Version", safe, "", UiLook.SmallSize).Bottom(new Vector2(0f, 50f), new Vector2(600f, 60f));
        version.color = new Color(1f, 1f, 1f, 0.75f);
        var badge = UiFactory.Panel("Dev Mode", safe, UiLook.Danger).Bottom(new Vector2(-120f, 46f), new Vector2(170f, 68f), 1f);
        UiFactory.Text("Text", badge.rectTransform, "DEV", UiLook.SmallSize, bold: true).Stretch();

        var curtain = root.gameObject.AddComponent<UiLoadingBlackout>();
        curtain.cg = group;
        curtain.titleImage = title;
        curtain.versionTmp = version;
        curtain.devModeTmp = badge.gameObject;
        return curtain;
    }
}
