using System.Runtime.CompilerServices;

namespace Vonta.StateMachine;

/// <summary>A state machine whose states are the members of an enumeration numbered 0, 1, 2 … without gaps.</summary>
/// <remarks>
/// Create the machine, add a state for every member in ascending order, <see cref="Init"/> it with the
/// first state, then tick it each frame with <see cref="RunMachine"/>. <see cref="ChangeState"/> only
/// records the request; the next tick runs the old state's end action, then the new state's start
/// action and its first update. The last request before a tick wins. Main thread only.
/// </remarks>
public class VontaStateMachine
{
    /// <summary>The states, each at the index equal to its number.</summary>
    public readonly List<VontaState> states;

    /// <summary>The state asked for.</summary>
    public int currentState;

    /// <summary>The state whose start action has run: the state in force.</summary>
    public int lastState;

    public bool isInitDone;

    VontaStateMachine(int capacity) => states = new List<VontaState>(capacity);

    /// <summary>A new machine with no states yet, for the enumeration <paramref name="enumType"/>.</summary>
    public static VontaStateMachine CreateStateMachine(Type enumType)
    {
        if (!enumType.IsEnum) throw new ArgumentException($"{enumType.FullName} is not an enumeration.", nameof(enumType));
        return new VontaStateMachine(Enum.GetNames(enumType).Length);
    }

    /// <summary>Makes a state without actions for <paramref name="state"/> and adds it.</summary>
    public VontaState CreateVontaState<TEnum>(TEnum state) where TEnum : struct, Enum
    {
        var vontaState = VontaState.CreateState(state);
        AddVontaState(vontaState);
        return vontaState;
    }

    /// <summary>Makes a state with all three actions marked in use (an empty one does nothing) and adds it.</summary>
    public VontaState CreateVontaState<TEnum>(TEnum state, Action? startAction, Action? updateAction, Action? endAction) where TEnum : struct, Enum =>
        CreateVontaState(state).OnStart(startAction).OnUpdate(updateAction).OnEnd(endAction);

    /// <summary>Inserts the state at the index of its number; states must come in ascending order from 0.</summary>
    public void AddVontaState(VontaState target) => states.Insert(target.StateNo, target);

    /// <summary>Enters <paramref name="startState"/> (its start action runs); ignored once the machine has started.</summary>
    public void Init<TEnum>(TEnum startState) where TEnum : struct, Enum
    {
        if (isInitDone) return;
        currentState = lastState = ConvertToInt(startState);
        states[currentState].RunStart();
        isInitDone = true;
    }

    /// <summary>Asks for <paramref name="targetState"/>; the change happens on the next tick.</summary>
    public void ChangeState<TEnum>(TEnum targetState) where TEnum : struct, Enum => currentState = ConvertToInt(targetState);

    /// <summary>One tick: the update of the state in force, or a pending change (end, start, first update).</summary>
    public void RunMachine()
    {
        if (currentState == lastState)
        {
            states[currentState].RunUpdate();
            return;
        }
        states[lastState].RunEnd();
        // Read after the end action, so a change asked for inside it decides where the machine goes.
        lastState = currentState;
        states[currentState].RunStart();
        // Read again: a start action that asked for another state gets that state's update now.
        states[currentState].RunUpdate();
    }

    /// <summary>One tick of the mixed mode, for a frame pass (false) or a physics-step pass (true).</summary>
    /// <remarks>A state belongs to the physics-step pass when its <c>isRunOnFixedUpdate</c> is set. A change
    /// between states of different passes runs the old state's end action on each of its passes until a
    /// pass of the new state's kind enters it.</remarks>
    public void RunMixedMachine(bool isFixed)
    {
        if (currentState == lastState)
        {
            var inForce = states[currentState];
            if (inForce.isRunOnFixedUpdate == isFixed) inForce.RunUpdate();
            return;
        }
        var leaving = states[lastState];
        if (leaving.isRunOnFixedUpdate == isFixed) leaving.RunEnd();
        int entering = currentState;
        var next = states[entering];
        if (next.isRunOnFixedUpdate != isFixed) return;
        next.RunStart();
        next.RunUpdate();
        // The state entered is the one whose start ran; a change its start asked for stays pending.
        lastState = entering;
    }

    /// <summary>The member's integer value, without boxing.</summary>
    public static int ConvertToInt<TEnum>(TEnum _enum) where TEnum : struct, Enum => Unsafe.SizeOf<TEnum>() switch
    {
        1 => Unsafe.As<TEnum, byte>(ref _enum),
        2 => Unsafe.As<TEnum, short>(ref _enum),
        4 => Unsafe.As<TEnum, int>(ref _enum),
        _ => (int)Unsafe.As<TEnum, long>(ref _enum),
    };
}
