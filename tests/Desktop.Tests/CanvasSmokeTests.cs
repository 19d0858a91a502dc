using System.Numerics;
using Engine;

namespace Desktop.Tests;

/// <summary>Draws a canvas in a real (hidden) window and checks the picture: an image where its anchors put it, and a label that is text, not a block or nothing.</summary>
/// <remarks>Needs a display: CI runs the tests under <c>xvfb-run -a dotnet test</c>.</remarks>
public class CanvasSmokeTests
{
    [Fact]
    public void Window_DrawsAnchoredImageAndTextIntoAScreenshot()
    {
        var image = WindowShot.Capture("canvas", 360, 640, frames: 3).Image;
        int magentaInCorner = 0, magentaElsewhere = 0, textLight = 0, textSamples = 0;
        for (int y = 0; y < image.height; y += 2)
            for (int x = 0; x < image.width; x += 2)
            {
                int i = (y * image.width + x) * 4;
                int r = image.pixels[i], g = image.pixels[i + 1], b = image.pixels[i + 2];
                bool magenta = r > 200 && b > 200 && g < 60;
                // Texture rows run bottom first: the top-right corner is at high y.
                bool corner = x >= image.width - 100 && y >= image.height - 100;
                if (magenta) { if (corner) magentaInCorner++; else magentaElsewhere++; }
                bool inLabel = x < 300 && y < 67;
                if (inLabel)
                {
                    textSamples++;
                    if (r > 150 && g > 150 && b > 150) textLight++;
                }
            }
        // A 300-unit square at a third of the reference scale is 100 px: 50 x 50 samples.
        Assert.InRange(magentaInCorner, 2200, 2500);
        Assert.Equal(0, magentaElsewhere);
        // Glyphs cover part of their box: neither missing nor drawn as solid blocks.
        Assert.InRange(textLight, textSamples / 20, textSamples / 2);
    }

    internal static void BuildCanvas()
    {
        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.backgroundColor = new Color(0.1f, 0.1f, 0.15f);
        var root = new GameObject("Canvas");
        var canvas = root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();

        var box = Node("Box", canvas.rectTransform, new Vector2(1, 1), new Vector2(300, 300));
        var img = box.gameObject.AddComponent<Image>();
        img.sprite = Icons.Get(Icons.White);
        img.color = new Color(1f, 0f, 1f);

        var text = Node("Text", canvas.rectTransform, new Vector2(0, 0), new Vector2(900, 200));
        var label = text.gameObject.AddComponent<Label>();
        label.fontSize = 150;
        label.color = Color.white;
        label.alignment = TextAnchor.MiddleLeft;
        label.text = "Şoför İyi";
    }

    static RectTransform Node(string name, RectTransform parent, Vector2 corner, Vector2 size)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = rt.pivot = corner;
        rt.sizeDelta = size;
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }
}
