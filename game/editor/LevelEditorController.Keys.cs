/*
 * Turns key presses into model edits, tool settings and controller actions. Update calls Keys once
 * a frame, before clicks, unless the quit question is open. Edits raise the model's Revision,
 * which Update then compares to rebuild the board and restart the check. Shift reverses cycling
 * and list keys.
 */
using Engine;
using SlidePark.Levels;

namespace SlidePark.Editor;

public sealed partial class LevelEditorController
{
    static bool Shift => Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
    static bool Control => Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);

    void Keys()
    {
        if (!Input.anyKeyDown) return;
        var m = Model;
        int back = Shift ? -1 : 1;
        if (Control)
        {
            if (Input.GetKeyDown(EditorKeys.Undo)) { if (Shift) m.Redo(); else m.Undo(); }
            if (Input.GetKeyDown(EditorKeys.Redo)) m.Redo();
            if (Input.GetKeyDown(EditorKeys.Save)) m.Save();
            ShowPanel();
            // Stops here so a Control chord cannot also trigger a plain key's action below.
            return;
        }
        if (Input.GetKeyDown(EditorKeys.Back))
        {
            // Cancel returns false when no search is running, and only then does this key ask to
            // quit.
            if (Check.Cancel()) m.Say("search cancelled");
            else RequestQuit();
        }
        if (Input.GetKeyDown(EditorKeys.CarTool)) m.Tool = EditorTool.Car;
        if (Input.GetKeyDown(EditorKeys.TargetTool)) m.Tool = EditorTool.Target;
        if (Input.GetKeyDown(EditorKeys.EntryTool)) m.Tool = EditorTool.Entry;
        if (Input.GetKeyDown(EditorKeys.EraseTool)) m.Tool = EditorTool.Erase;
        // CarContainer must stay the highest car type, because its value plus one is the cycle's
        // length.
        if (Input.GetKeyDown(EditorKeys.CarType)) m.CarType = (CarType)Wrap((int)m.CarType + back, (int)CarType.CarContainer + 1);
        if (Input.GetKeyDown(EditorKeys.Rotate)) m.Orientation = (Orientation)Wrap((int)m.Orientation + back, 4);
        if (Input.GetKeyDown(EditorKeys.TargetSize)) m.TargetSizeIndex = Wrap(m.TargetSizeIndex + back, LevelEditorModel.TargetSizes.Length);
        if (Input.GetKeyDown(EditorKeys.Priority)) m.EntryPriority = Wrap(m.EntryPriority + back, LevelValidator.MaxPriority + 1);
        // SetBoardSize clamps each side, so shrinking a side of 1 changes nothing and records no
        // undo step.
        var size = m.Level.BoardSize;
        if (Input.GetKeyDown(Key.LeftArrow)) m.SetBoardSize(new Vector2Int(size.x - 1, size.y));
        if (Input.GetKeyDown(Key.RightArrow)) m.SetBoardSize(new Vector2Int(size.x + 1, size.y));
        if (Input.GetKeyDown(Key.DownArrow)) m.SetBoardSize(new Vector2Int(size.x, size.y - 1));
        if (Input.GetKeyDown(Key.UpArrow)) m.SetBoardSize(new Vector2Int(size.x, size.y + 1));
        if (Input.GetKeyDown(EditorKeys.AddPlayCar)) m.AddPlayCar(m.CarType, m.Orientation);
        if (Input.GetKeyDown(EditorKeys.DeletePlayCar)) m.RemovePlayCar();
        if (Input.GetKeyDown(EditorKeys.ReplacePlayCar)) m.ReplacePlayCar(m.CarType, m.Orientation);
        if (Input.GetKeyDown(EditorKeys.PreviousPlayCar)) { if (Shift) m.MovePlayCar(-1); else m.SelectPlayCar(-1); }
        if (Input.GetKeyDown(EditorKeys.NextPlayCar)) { if (Shift) m.MovePlayCar(1); else m.SelectPlayCar(1); }
        if (Input.GetKeyDown(EditorKeys.NextStep)) StepSolution(1);
        if (Input.GetKeyDown(EditorKeys.PreviousStep)) StepSolution(-1);
        if (Input.GetKeyDown(EditorKeys.Play)) StartPlay();
        // Tool choices and list selection leave Revision alone, so Update would not redraw the
        // panel for them.
        ShowPanel();
    }

    /// <summary>
    /// The remainder keeps the sign of value, so count is added before the second one: Wrap(-1, 4)
    /// gives -1, then 3, and Wrap(4, 4) gives 0.
    /// </summary>
    static int Wrap(int value, int count) => (value % count + count) % count;
}
