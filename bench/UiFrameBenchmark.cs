/*
 * Measures a canvas UI in two ways on a headless host. Run builds the canvas, steps ten frames to
 * let it settle, then times whole engine frames in which a fill, a fade, a text and a touch all
 * change. A second loop changes only the fill and the text and times UiDrawList.Build without
 * stepping the engine. Both loops share the frame counter, so the second carries on the animation
 * where the first stopped.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using SlidePark.Content;

namespace Bench;

/// <summary>A busy screen of canvas UI: frame cost and allocations of the frame loop and of flattening the canvases for drawing.</summary>
public sealed class UiFrameBenchmark : IBenchmark
{
    public string Name => "ui";
    public string Description => "canvas UI frame: 16 icon cells with labels, a grid layout, a button, fills, a fading group with a label counting up, a held touch";

    public void Run(string[] args)
    {
        using var host = new HeadlessHost(width: 720, height: 1280, icons: GameIcons.All);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.gameObject.AddComponent<CanvasScaler>();
        var panel = Child("Grid", canvas.transform, new Vector2(1000, 900));
        var grid = panel.gameObject.AddComponent<GridLayoutGroup>();
        // Four columns of 230 take 920 of the panel's 1000 width, so a row fits.
        grid.cellSize = new Vector2(230, 200);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 4;
        foreach (var name in Icons.names)
        {
            var cell = Child(name, panel, new Vector2(200, 200));
            cell.gameObject.AddComponent<Image>().sprite = Icons.Get(name);
            var label = Child("Name", cell, new Vector2(220, 40)).gameObject.AddComponent<Label>();
            label.text = $"<b>{name}</b> <sprite=0>";
            label.spriteAsset = Icons.CreateSpriteAsset(GameIcons.Coin);
        }
        var fill = Child("Fill", canvas.transform, new Vector2(800, 60)).gameObject.AddComponent<Image>();
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Radial360;
        var group = Child("Group", canvas.transform, new Vector2(600, 100)).gameObject.AddComponent<CanvasGroup>();
        var counter = Child("Text", group.transform, new Vector2(600, 100)).gameObject.AddComponent<Label>();
        // Texts made up front: the benchmark measures the label's relayout, not the caller's formatting.
        var texts = Enumerable.Range(0, 100).Select(i => $"<sprite=0> {i * 37} <color=#FFD23F>Harika!</color>").ToArray();
        counter.spriteAsset = Icons.CreateSpriteAsset(GameIcons.Coin);
        var button = Child("Button", canvas.transform, new Vector2(300, 120)).gameObject.AddComponent<Image>();
        button.gameObject.AddComponent<Button>();
        // Pressed at the centre of the 720 x 1280 screen and not released, so the moves in the
        // first loop belong to a held touch.
        host.Backend.PointerDown(0, new Vector2(360, 640));
        host.Step(10);

        var list = new UiDrawList();
        int frame = 0;
        var tick = Measure.Loop(() =>
        {
            // The values cycle at different lengths, so they rarely restart together. Frame 250
            // gives a fill of 0.5, an alpha of 10/60, text 50 and a touch at x = 365.
            frame++;
            fill.fillAmount = (frame % 100) / 100f;
            group.alpha = (frame % 60) / 60f;
            counter.text = texts[frame % texts.Length];
            host.Backend.PointerMove(0, new Vector2(360 + frame % 7, 640));
            host.Step();
        }, warmup: 200, iterations: 2000);
        Console.WriteLine($"frame loop with UI:  {tick}");
        var draw = Measure.Loop(() =>
        {
            // Changing the fill and the text before Build keeps it from flattening the same canvas
            // state twice in a row.
            fill.fillAmount = (++frame % 100) / 100f;
            counter.text = texts[frame % texts.Length];
            list.Build();
        }, warmup: 200, iterations: 2000);
        Console.WriteLine($"flatten for drawing: {draw} ({list.Vertices.Count} vertices, {list.Batches.Count} batches)");
    }

    /// <summary>
    /// Parents without keeping the world pose, so the size set next is in the parent's canvas
    /// units.
    /// </summary>
    static RectTransform Child(string name, Transform parent, Vector2 size)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.sizeDelta = size;
        return rt;
    }
}
