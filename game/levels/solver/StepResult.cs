using Engine;

namespace SlidePark.Levels;

/// <summary>The result of one swipe: the outcome, where the car stopped and was snapped, and the state after it.</summary>
public readonly record struct StepResult(
    StepOutcome Outcome,
    SimState Next,
    int CellsSlid,
    Vector2Int StopAnchor,
    Vector2Int SnapAnchor,
    bool HitFence,
    int ParkedTarget,
    string Detail)
{
    /// <summary>The state can be played on (the swipe was taken and nothing went wrong).</summary>
    public bool Advanced => Outcome is StepOutcome.Crashed or StepOutcome.Parked or StepOutcome.Completed;
}
