using System.Numerics;
using Engine;
using SlidePark.Board;
using SlidePark.Flow;
using SlidePark.Levels;
using SlidePark.Scenes;
using SlidePark.UI;
using Vonta;
using Object = Engine.Object;

namespace Game.Tests.UI;

/// <summary>No word, picture or button of the menu or of play lies over a board cell, whatever the board's shape, the side its road leaves from and the window's shape.</summary>
/// <remarks>
/// Each cell is sampled at 25 points on the ground, projected through the camera that shows the state (the menu's
/// before a tap, the play's once its blend is done); every piece the state shows over the scene is taken at its
/// drawn size: a picture's rectangle, a word's letters (its measured width and height round its middle), scaled as
/// it is at that moment. The lesson's hand is left out, as it points at the car on purpose.
/// </remarks>
public class BoardClearanceTests
{
    public enum Side { Bottom, Left, Right, Top }

    /// <summary>The shapes of the shipped boards at their extremes: the squarest, the narrowest, the largest, and two common ones.</summary>
    static readonly (int Columns, int Rows)[] Boards = [(5, 6), (7, 8), (5, 10), (10, 12), (10, 14)];

    public static TheoryData<int, int, Side> Cases()
    {
        var data = new TheoryData<int, int, Side>();
        foreach (var (w, h) in new[] { (720, 1280), (1280, 720), (1920, 1080) })
            foreach (var side in Enum.GetValues<Side>())
                data.Add(w, h, side);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void MenuAndPlay_CoverNoBoardCell(int width, int height, Side side)
    {
        var faults = new List<string>();
        GameFixture? game = null;
        try
        {
            foreach (var (columns, rows) in Boards)
            {
                GameScene.PresetLevel = Level(columns, rows, side);
                if (game is null) game = new GameFixture(() => SaveData.CurrentLevel = 4, width, height).StepToMainMenu();
                else game.ReloadToMainMenu();
                // The curtain is up and the menu's pieces have grown in.
                game.StepSeconds(2.5f);
                string board = $"{columns}x{rows} board, road {side}";
                Check(faults, board + ", menu", Object.FindObjectOfType<UiPanelMainMenu>()!, Object.FindObjectOfType<UiPanelHud>()!);

                GameManager.GameStarted();
                game.StepSeconds(2.5f);
                // The praise banner, shown as a parking shows it.
                var praise = Object.FindObjectOfType<PerfectText>(true)!;
                praise.banner!.SetActive(true);
                game.Step();
                Check(faults, board + ", play", Object.FindObjectOfType<UiPanelInGame>()!, Object.FindObjectOfType<UiPanelHud>()!);
                praise.banner.SetActive(false);
            }
            Assert.True(faults.Count == 0, $"{faults.Count} pieces over the board at {width}x{height}:\n" + string.Join("\n", faults.Take(20)));
            game!.AssertNoErrors();
        }
        finally
        {
            game?.Dispose();
        }
    }

    static LevelData Level(int columns, int rows, Side side)
    {
        var level = TestLevels.Empty(columns, rows);
        switch (side)
        {
            case Side.Bottom: level.Entry(columns / 2, 0, 0); break;
            case Side.Left: level.Entry(0, rows / 2, 0); break;
            case Side.Right: level.Entry(columns - 1, rows / 2, 0); break;
            case Side.Top: level.Entry(columns / 2, rows - 1, 0); break;
        }
        return level.Play(CarType.CarA);
    }

    static void Check(List<string> faults, string where, params Component[] panels)
    {
        var camera = Camera.main!;
        var board = NodeManager.Instance!;
        var pieces = new List<(string Name, Vector2 Min, Vector2 Max)>();
        foreach (var panel in panels)
            foreach (var graphic in panel.GetComponentsInChildren<Graphic>())
            {
                if (!graphic.gameObject.activeInHierarchy || Alpha(graphic) < 0.05f || graphic.name == "Tap To Start") continue;
                // A word's outline and shadow lie within a few units of its letters, which are checked.
                if (graphic is Label && graphic.name is "Outline" or "Shadow") continue;
                if (Drawn(graphic) is { } box) pieces.Add((Path(graphic.transform), box.Min, box.Max));
            }
        var size = board.BoardSize;
        foreach (var (name, min, max) in pieces)
        {
            var covered = new List<string>();
            for (int x = 0; x < size.x; x++)
                for (int y = 0; y < size.y; y++)
                    for (int i = 0; i < 25; i++)
                    {
                        var point = new Vector3(NodeManager.CellSize * x + (i % 5 - 2) * 2f, 0f, NodeManager.CellSize * y + (i / 5 - 2) * 2f);
                        var p = camera.WorldToScreenPoint(point);
                        if (p.X < min.X || p.X > max.X || p.Y < min.Y || p.Y > max.Y) continue;
                        covered.Add($"({x}, {y})");
                        break;
                    }
            if (covered.Count > 0) faults.Add($"{where}: {name} covers cells {string.Join(" ", covered)}");
        }
    }

    /// <summary>How opaque <paramref name="graphic"/> is drawn: its own colour's alpha times that of every group over it.</summary>
    static float Alpha(Graphic graphic)
    {
        float alpha = graphic.color.a;
        for (var t = graphic.transform; t is not null; t = t.parent)
            if (t.GetComponent<CanvasGroup>() is { } group) alpha *= group.alpha;
        return alpha;
    }

    /// <summary>Where <paramref name="graphic"/> puts ink on the screen, in pixels from the bottom-left: a word's letters round its middle, a picture's whole rectangle.</summary>
    static (Vector2 Min, Vector2 Max)? Drawn(Graphic graphic)
    {
        var corners = new Vector3[4];
        var rect = graphic.rectTransform;
        rect.GetWorldCorners(corners);
        var min = new Vector2(corners[0].X, corners[0].Y);
        var max = new Vector2(corners[2].X, corners[2].Y);
        if (graphic is not Label label) return (min, max);
        if (string.IsNullOrWhiteSpace(label.text)) return null;
        float width = rect.rect.width, height = rect.rect.height;
        if (width <= 0f || height <= 0f) return null;
        var perUnit = (max - min) / new Vector2(width, height);
        var half = new Vector2(MathF.Min(width, label.preferredWidth), MathF.Min(height, label.preferredHeight)) * perUnit / 2f;
        var middle = (min + max) / 2f;
        return (middle - half, middle + half);
    }

    static string Path(Transform t) => t.parent is { } parent && parent.parent is not null ? Path(parent) + "/" + t.name : t.name;
}
