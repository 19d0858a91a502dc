/*
 * Binds editor commands to keys as constants, and holds the help text that EditorPanel.Create
 * copies into its last label.
 */
using Engine;

namespace SlidePark.Editor;

/// <summary>The editor's keys, in one place so the panel's help and the controller cannot disagree.</summary>
public static class EditorKeys
{
    public const Key CarTool = Key.Alpha1, TargetTool = Key.Alpha2, EntryTool = Key.Alpha3, EraseTool = Key.Alpha4;
    public const Key CarType = Key.C, Rotate = Key.R, TargetSize = Key.T, Priority = Key.P;
    public const Key AddPlayCar = Key.A, DeletePlayCar = Key.D, ReplacePlayCar = Key.M;
    public const Key PreviousPlayCar = Key.Comma, NextPlayCar = Key.Period;
    public const Key Undo = Key.Z, Redo = Key.Y, Save = Key.S;
    public const Key NextStep = Key.N, PreviousStep = Key.B;
    /// <summary>
    /// Yes shares Y with Redo and No shares N with NextStep, so whatever reads these keys must tell
    /// from context which one is meant.
    /// </summary>
    public const Key Play = Key.F5, Back = Key.Escape, Yes = Key.Y, No = Key.N;

    /// <summary>
    /// Written by hand, not built from the constants: a key changed above needs its line changed
    /// here too.
    /// </summary>
    public const string Help =
        "Click: place the tool on a cell\n" +
        "1 car  2 spot  3 entry  4 erase\n" +
        "C car type  R facing  T spot size  P priority (Shift: back)\n" +
        "Arrows: board columns and rows\n" +
        "A add car to play  D delete  M set to tool's car\n" +
        ", .  select car to play (Shift: move it)\n" +
        "N / B  step through the solution\n" +
        "Ctrl+Z undo  Ctrl+Y redo  Ctrl+S save\n" +
        "F5 play  Esc cancel search / quit";
}
