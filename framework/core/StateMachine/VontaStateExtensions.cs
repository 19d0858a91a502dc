namespace Vonta.StateMachine;

/// <summary>Chainable set-up of a state, and running its actions.</summary>
public static class VontaStateExtensions
{
    public static VontaState OnStart(this VontaState target, Action? startAction)
    {
        target.onStartAction = startAction;
        target.isStart = true;
        return target;
    }

    public static VontaState OnUpdate(this VontaState target, Action? updateAction)
    {
        target.onUpdateAction = updateAction;
        target.isUpdate = true;
        return target;
    }

    public static VontaState OnEnd(this VontaState target, Action? endAction)
    {
        target.onEndAction = endAction;
        target.isEnd = true;
        return target;
    }

    /// <summary>Runs the start action when one is in use; an action marked in use but left empty does nothing.</summary>
    public static bool RunStart(this VontaState target)
    {
        if (!target.isStart) return false;
        target.onStartAction?.Invoke();
        return true;
    }

    public static bool RunUpdate(this VontaState target)
    {
        if (!target.isUpdate) return false;
        target.onUpdateAction?.Invoke();
        return true;
    }

    public static bool RunEnd(this VontaState target)
    {
        if (!target.isEnd) return false;
        target.onEndAction?.Invoke();
        return true;
    }

    public static bool IsStateEqual<TEnum>(this VontaState target, TEnum state) where TEnum : struct, Enum =>
        VontaStateMachine.ConvertToInt(state) == target.StateNo;
}
