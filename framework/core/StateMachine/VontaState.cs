namespace Vonta.StateMachine;

/// <summary>One state of a <see cref="VontaStateMachine"/>: an enumeration member's number and up to three actions.</summary>
public class VontaState
{
    /// <summary>In mixed mode, the state belongs to the physics-step pass.</summary>
    public bool isRunOnFixedUpdate;

    /// <summary>The member's integer value, which is also the state's index in the machine.</summary>
    public int StateNo;

    public Action? onStartAction;
    public Action? onUpdateAction;
    public Action? onEndAction;
    public bool isStart;
    public bool isUpdate;
    public bool isEnd;

    /// <summary>A state for <paramref name="state"/> with no actions, not yet added to a machine.</summary>
    public static VontaState CreateState<TEnum>(TEnum state) where TEnum : struct, Enum =>
        new() { StateNo = VontaStateMachine.ConvertToInt(state) };
}
