using SlidePark.Levels;

namespace SlidePark.Editor;

public sealed partial class LevelEditorModel
{
    /// <summary>Adds a car to play after the selected one (at the end when none is selected) and selects it.</summary>
    public void AddPlayCar(CarType type, Orientation orientation)
    {
        BeforeEdit();
        int at = SelectedPlayCar < 0 ? Level.CarPlayData.Count : SelectedPlayCar + 1;
        Level.CarPlayData.Insert(at, new CarPlayData { CarType = type, Orientation = orientation });
        SelectedPlayCar = at;
        Changed();
        Say("car to play " + (at + 1) + ": " + type + " facing " + orientation);
    }

    /// <summary>Takes the selected car off the list to play.</summary>
    public bool RemovePlayCar()
    {
        if (SelectedPlayCar < 0 || SelectedPlayCar >= Level.CarPlayData.Count)
        {
            Say("no car to play is selected");
            return false;
        }
        BeforeEdit();
        Level.CarPlayData.RemoveAt(SelectedPlayCar);
        ClampSelection();
        Changed();
        Say("car to play removed");
        return true;
    }

    /// <summary>Gives the selected car to play a new type and facing.</summary>
    public bool ReplacePlayCar(CarType type, Orientation orientation)
    {
        if (SelectedPlayCar < 0 || SelectedPlayCar >= Level.CarPlayData.Count)
        {
            Say("no car to play is selected");
            return false;
        }
        BeforeEdit();
        Level.CarPlayData[SelectedPlayCar] = new CarPlayData { CarType = type, Orientation = orientation };
        Changed();
        Say("car to play " + (SelectedPlayCar + 1) + " is now " + type + " facing " + orientation);
        return true;
    }

    /// <summary>Moves the selected car one place earlier (-1) or later (+1) in the order of arrival.</summary>
    public bool MovePlayCar(int delta)
    {
        int to = SelectedPlayCar + delta;
        if (SelectedPlayCar < 0 || to < 0 || to >= Level.CarPlayData.Count) return false;
        BeforeEdit();
        (Level.CarPlayData[SelectedPlayCar], Level.CarPlayData[to]) = (Level.CarPlayData[to], Level.CarPlayData[SelectedPlayCar]);
        SelectedPlayCar = to;
        Changed();
        Say("car to play moved to place " + (to + 1));
        return true;
    }

    /// <summary>Selects the previous (-1) or next (+1) car of the list; selection is not an edit, so the board's check goes on.</summary>
    public void SelectPlayCar(int delta)
    {
        int n = Level.CarPlayData.Count;
        if (n == 0)
        {
            SelectedPlayCar = -1;
            return;
        }
        SelectedPlayCar = ((SelectedPlayCar < 0 ? 0 : SelectedPlayCar + delta) % n + n) % n;
    }

    void ClampSelection()
    {
        int n = Level.CarPlayData.Count;
        if (n == 0) SelectedPlayCar = -1;
        else if (SelectedPlayCar >= n) SelectedPlayCar = n - 1;
        else if (SelectedPlayCar < 0) SelectedPlayCar = 0;
    }
}
