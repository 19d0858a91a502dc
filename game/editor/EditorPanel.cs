/*
 * Puts up the editor's text column and refreshes it on demand. Create makes the canvas, the
 * backing panel and one label per section, then hands back the component that holds them. After
 * that, the controller calls Show with the model, the check and the solution step, and Show turns
 * them into text and colour through the small formatting helpers. Nothing from the model is kept
 * between calls, so the panel shows a change only once Show runs again.
 */
using System.Numerics;
using System.Text;
using Engine;
using SlidePark.Levels;
using Vonta;

namespace SlidePark.Editor;

/// <summary>The editor's side panel: the file, the verdict of the check, the solution, the tool, the cars to play, the last message and the keys.</summary>
public sealed class EditorPanel : Behaviour
{
    /// <summary>Share of the window's width the panel takes on the right; the board is framed in the rest.</summary>
    public const float WidthShare = 0.36f;

    const float TextSize = 30f;

    /// <summary>
    /// Null until Create assigns them, which is why Show tests them before writing.
    /// </summary>
    public Label? title, verdict, solution, tool, playList, message, help;

    /// <summary>
    /// Serves both a failed verdict and an error message from the model.
    /// </summary>
    static readonly Color broken = new(1f, 0.45f, 0.4f);
    static readonly Color pending = new(0.85f, 0.9f, 1f);

    /// <summary>Builds the panel on a canvas of its own.</summary>
    public static EditorPanel Create()
    {
        var canvas = UiFactory.Canvas("Editor Panel");
        var back = UiFactory.Panel("Side Panel", canvas.transform, new Color(0.08f, 0.1f, 0.16f, 0.92f));
        var rt = back.rectTransform;
        // With a share of 0.36 the panel starts at 0.64 of the width. The controller ignores
        // clicks from that same point rightwards and frames the board to its left, so all three
        // must keep using WidthShare.
        rt.anchorMin = new Vector2(1f - WidthShare, 0f);
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.offsetMin = new Vector2(8f, 8f);
        rt.offsetMax = new Vector2(-8f, -8f);
        var panel = canvas.gameObject.AddComponent<EditorPanel>();
        var t = back.transform;
        // Tops are set by hand: each is the previous top minus its height minus a gap of 5, as in
        // -65 - 110 - 5 = -180. Changing one height means moving every label below it.
        panel.title = Line("Title", t, 0f, 60f, 40f, bold: true);
        panel.verdict = Line("Verdict", t, -65f, 110f, 40f, bold: true);
        panel.solution = Line("Solution", t, -180f, 120f, TextSize);
        panel.tool = Line("Tool", t, -305f, 90f, TextSize);
        panel.playList = Line("Cars To Play", t, -400f, 210f, 28f);
        panel.message = Line("Message", t, -615f, 160f, 26f);
        panel.help = Line("Keys", t, -780f, 300f, 26f);
        panel.help.color = UiLook.SoftText;
        panel.help.text = EditorKeys.Help;
        return panel;
    }

    static Label Line(string name, Transform parent, float top, float height, float size, bool bold = false)
    {
        var label = UiFactory.Text(name, parent, "", size, TextAnchor.UpperLeft, bold: bold);
        var rt = label.rectTransform;
        rt.anchorMin = new Vector2(0f, 1f);
        rt.anchorMax = new Vector2(1f, 1f);
        rt.pivot = new Vector2(0.5f, 1f);
        // Both anchors sit on the parent's top edge, so these offsets count down from there and
        // their difference is the height. The title, top 0 and height 60, spans -16 to -76.
        rt.offsetMin = new Vector2(24f, top - height - 16f);
        rt.offsetMax = new Vector2(-24f, top - 16f);
        label.enableWordWrapping = true;
        return label;
    }

    /// <summary>Writes every line again; called when something changed, never every frame.</summary>
    public void Show(LevelEditorModel model, LevelCheck check, int step, int steps, string? prompt)
    {
        if (title is null || verdict is null || solution is null || tool is null || playList is null || message is null) return;
        title.text = Path.GetFileName(model.SavePath) + (model.IsDirty ? " *" : "") + "   " + model.Level.BoardSize.x + " x " + model.Level.BoardSize.y;
        verdict.text = check.Describe();
        verdict.color = check.Kind switch
        {
            VerdictKind.Solvable => UiLook.Success,
            VerdictKind.Broken or VerdictKind.Unsolvable => broken,
            VerdictKind.Undecided or VerdictKind.Cancelled => UiLook.Gold,
            _ => pending,
        };
        // Any other verdict empties the label, so an old solution does not linger.
        solution.text = check.Kind == VerdictKind.Solvable ? Swipes(check.Swipes, step, steps) : "";
        tool.text = ToolLine(model);
        playList.text = PlayList(model);
        // A prompt only covers the model's message, which shows again once the prompt is null.
        message.text = prompt ?? model.Message;
        message.color = prompt is not null ? UiLook.Gold : model.MessageIsError ? broken : UiLook.SoftText;
    }

    static string Swipes(IReadOnlyList<InputDirection> swipes, int step, int steps)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < swipes.Count; i++)
        {
            if (i > 0) sb.Append(' ');
            // Step k means k swipes made, so step 3 marks swipes[2]; step 0 is the start and marks
            // none.
            bool current = step > 0 && i == step - 1;
            if (current) sb.Append("<color=#FFD23F><b>");
            sb.Append(swipes[i].ToString());
            if (current) sb.Append("</b></color>");
        }
        // The count of steps includes the starting position, hence the minus one: 6 positions read
        // as "of 5".
        if (step >= 0) sb.Append("\nstep ").Append(step).Append(" of ").Append(steps - 1).Append(" (N next, B back)");
        else sb.Append("\nN steps through it on the board");
        return sb.ToString();
    }

    /// <summary>
    /// The switch binds tighter than +, so it picks only the middle text; the prefix and the undo
    /// line go with every tool.
    /// </summary>
    static string ToolLine(LevelEditorModel m) => "Tool: " + m.Tool switch
    {
        EditorTool.Car => "obstacle car " + m.CarType + " facing " + m.Orientation,
        EditorTool.Target => "spot " + m.TargetSize.x + "x" + m.TargetSize.y + " facing " + m.Orientation,
        EditorTool.Entry => "entry cell, priority " + m.EntryPriority,
        _ => "erase",
    } + "\nundo " + m.UndoCount + ", redo " + m.RedoCount;

    static string PlayList(LevelEditorModel m)
    {
        var cars = m.Level.CarPlayData;
        if (cars.Count == 0) return "Cars to play: none (A adds " + m.CarType + " facing " + m.Orientation + ")";
        var sb = new StringBuilder("Cars to play (facing F R B L):");
        for (int i = 0; i < cars.Count; i++)
        {
            // Four cars to a row: indexes 0, 4 and 8 open a new line, the first one below the
            // heading.
            sb.Append(i % 4 == 0 ? "\n" : "   ");
            // The selection is compared as a zero-based index, while the number printed starts at
            // 1.
            bool selected = i == m.SelectedPlayCar;
            if (selected) sb.Append("<color=#FFD23F><b>");
            sb.Append(i + 1).Append(' ').Append(cars[i].CarType.ToString()).Append(' ').Append(FacingLetter(cars[i].Orientation));
            if (selected) sb.Append("</b></color>");
        }
        return sb.ToString();
    }

    static char FacingLetter(Orientation o) => o switch
    {
        Orientation.Forward => 'F',
        Orientation.Right => 'R',
        Orientation.Backward => 'B',
        _ => 'L',
    };
}
