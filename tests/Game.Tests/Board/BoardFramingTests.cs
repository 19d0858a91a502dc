/*
 * Checks that the gameplay camera fits boards of several sizes into portrait and landscape
 * screens. The board's corners and a point on the entry road are projected into the viewport,
 * where the visible area runs from 0 to 1 on both axes.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Board;

public class BoardFramingTests
{
    [Theory]
    [InlineData(3, 4, 720, 1280)]
    [InlineData(5, 6, 720, 1280)]
    [InlineData(10, 12, 720, 1280)]
    [InlineData(10, 14, 1080, 1920)]
    [InlineData(5, 6, 1280, 720)]
    [InlineData(10, 12, 1280, 720)]
    [InlineData(10, 4, 1280, 720)]
    public void GameplayCamera_KeepsTheWholeBoardAndTheRoadsStartInView(int columns, int rows, int width, int height)
    {
        using var game = GameFixture.WithLevel(TestLevels.Board(columns, rows), width: width, height: height).StepToMainMenu();
        game.Step(2);
        var camera = Camera.main!;
        // A cell reaches 5 units past its centre; 6 leaves one unit over. Five columns give 46.
        float right = 10f * (columns - 1) + 6f, far = 10f * (rows - 1) + 6f;
        Vector3[] points =
        [
            new(-6f, 0f, -6f), new(right, 0f, -6f), new(-6f, 2f, far), new(right, 2f, far),
            new(10f * (columns / 2), 0f, -20f),
        ];
        float narrowest = 1f;
        foreach (var p in points)
        {
            var v = camera.WorldToViewportPoint(p);
            Assert.True(v.Z > 0f && v.X is > 0f and < 1f && v.Y is > 0f and < 1f, $"{p} is out of view at {v}");
            // Keeps the smallest distance of these points to an edge of the view: a point at (0.5,
            // 0.9) contributes 0.1.
            narrowest = MathF.Min(narrowest, MathF.Min(MathF.Min(v.X, 1f - v.X), MathF.Min(v.Y, 1f - v.Y)));
        }
        // Framed, not lost in the distance: along its tighter axis the board nearly fills the view.
        Assert.True(narrowest < 0.15f, "the board leaves a margin of " + narrowest + " all round");
    }
}
