using System.Numerics;
using Engine;
using SlidePark.Levels;

namespace SlidePark.Editor;

/// <summary>
/// Runs the level editor in the window: turns clicks and keys into edits of <see cref="Model"/>, keeps the
/// live check going a slice per frame, and redraws the board and the panel when something changed.
/// </summary>
/// <remarks>Quitting with unsaved changes asks first; Esc first stops a running search.</remarks>
public sealed partial class LevelEditorController : Behaviour
{
    public EditorBoardView? board;
    public EditorPanel? panel;
    public Camera? view;

    /// <summary>Starts a level in the game; null when this build has no game scenes to play it in.</summary>
    public Action<LevelData>? play;

    /// <summary>States the search expands per frame.</summary>
    public int slice = LevelCheck.DefaultSlice;

    /// <summary>The board being edited; the scene hands in one that outlives the scene.</summary>
    public LevelEditorModel Model { get; set; } = new();
    public LevelCheck Check { get; } = new();

    /// <summary>The solution step shown on the board: -1 for none, 0 for the start, k after k swipes.</summary>
    public int Step { get; private set; } = -1;

    /// <summary>Waiting for the author to say whether to quit without saving.</summary>
    public bool AskingToQuit { get; private set; }

    readonly List<SimState> steps = new();
    int shownRevision = -1;
    VerdictKind shownKind;
    int panelFrames;

    protected override void Update()
    {
        if (AskingToQuit) AnswerQuit();
        else
        {
            Keys();
            Click();
        }
        if (Model.Revision != shownRevision) Rebuild();
        Check.Step(Time.unscaledDeltaTime, slice);
        if (Check.Kind != shownKind || (Check.IsSearching && ++panelFrames % 15 == 0)) ShowPanel();
    }

    protected override void LateUpdate() => Frame();

    protected override void OnEnable() => Application.wantsToQuit += AllowQuit;

    protected override void OnDisable() => Application.wantsToQuit -= AllowQuit;

    /// <summary>The window's close button: goes at once when everything is saved, asks otherwise.</summary>
    bool AllowQuit()
    {
        if (!Model.IsDirty) return true;
        if (!AskingToQuit)
        {
            AskingToQuit = true;
            ShowPanel();
        }
        return false;
    }

    void Rebuild()
    {
        shownRevision = Model.Revision;
        Check.Start(Model.Level);
        Step = -1;
        steps.Clear();
        board?.Show(Model.Level, Check.BadCells);
        board?.ShowStep(null, null);
        ShowPanel();
    }

    void ShowPanel()
    {
        shownKind = Check.Kind;
        panel?.Show(Model, Check, Step, steps.Count, AskingToQuit ? "Unsaved changes. Quit without saving? Y quits, N stays" : null);
    }

    /// <summary>Shows the next (+1) or previous (-1) moment of the solution on the board, wrapping round to none.</summary>
    public void StepSolution(int delta)
    {
        if (Check.Kind != VerdictKind.Solvable || Check.Level is null)
        {
            Model.Say("no solution to step through");
            ShowPanel();
            return;
        }
        if (steps.Count == 0) SolutionSteps.Play(Check.Level, Check.Swipes, steps);
        int n = steps.Count;
        Step = (Step + delta + 1 + (n + 1)) % (n + 1) - 1;
        board?.ShowStep(Check.Level, Step >= 0 ? steps[Step] : null);
        ShowPanel();
    }

    /// <summary>Quits, or asks first when the board has unsaved changes.</summary>
    public void RequestQuit()
    {
        if (!Model.IsDirty)
        {
            Application.Quit();
            return;
        }
        AskingToQuit = true;
        ShowPanel();
    }

    void AnswerQuit()
    {
        if (Input.GetKeyDown(EditorKeys.Yes))
        {
            Log.Info("Level editor: quit without saving " + Model.SavePath);
            Application.Quit();
        }
        else if (Input.GetKeyDown(EditorKeys.No) || Input.GetKeyDown(EditorKeys.Back))
        {
            AskingToQuit = false;
            Model.Say("still editing");
            ShowPanel();
        }
    }

    void StartPlay()
    {
        if (Check.Level is null || Check.Kind == VerdictKind.Broken)
        {
            Model.Say("cannot play a broken board: " + Check.Field + ": " + Check.Reason, error: true);
        }
        else if (play is null)
        {
            Model.Say("play needs the game's scenes, which this build does not have yet", error: true);
        }
        else
        {
            play(LevelCopy.Of(Check.Level));
            return;
        }
        ShowPanel();
    }

    void Click()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        var mouse = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        if (mouse.X >= Screen.width * (1f - EditorPanel.WidthShare)) return;
        if (TryCellAt(mouse, out var cell)) Model.Apply(cell);
    }

    /// <summary>The board cell under a screen position (pixels, origin bottom-left); false off the board.</summary>
    public bool TryCellAt(Vector2 screen, out Vector2Int cell)
    {
        cell = default;
        if (view is null) return false;
        var ray = view.ScreenPointToRay(screen);
        if (MathF.Abs(ray.direction.Y) < 1e-5f) return false;
        var hit = ray.GetPoint(-ray.origin.Y / ray.direction.Y);
        cell = new Vector2Int((int)MathF.Round(hit.X / EditorPieces.Cell), (int)MathF.Round(hit.Z / EditorPieces.Cell));
        var size = Model.Level.BoardSize;
        return cell.x >= 0 && cell.y >= 0 && cell.x < size.x && cell.y < size.y;
    }

    /// <summary>Where a cell's centre is on the screen, in pixels from the bottom-left.</summary>
    public Vector2 ScreenOf(Vector2Int cell)
    {
        if (view is null) return Vector2.Zero;
        var p = view.WorldToScreenPoint(new Vector3(EditorPieces.Cell * cell.x, 0f, EditorPieces.Cell * cell.y));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Looks straight down on the board, fitted into the part of the window left of the panel with room for cars at the edge.</summary>
    void Frame()
    {
        if (view is null) return;
        const float margin = 14f;
        var size = Model.Level.BoardSize;
        float aspect = Screen.height > 0 ? (float)Screen.width / Screen.height : 1f;
        float share = 1f - EditorPanel.WidthShare;
        float halfW = EditorPieces.Cell * size.x * 0.5f + margin, halfH = EditorPieces.Cell * size.y * 0.5f + margin;
        float half = MathF.Max(halfH, halfW / (aspect * share));
        float cx = EditorPieces.Cell * (size.x - 1) * 0.5f, cz = EditorPieces.Cell * (size.y - 1) * 0.5f;
        view.orthographic = true;
        view.orthographicSize = half;
        view.transform.position = new Vector3(cx + half * aspect * (1f - share), 200f, cz);
        view.transform.rotation = VectorMath.Euler(90f, 0f, 0f);
    }
}
