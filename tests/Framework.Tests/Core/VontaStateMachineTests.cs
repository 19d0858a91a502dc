/*
 * Exercises VontaStateMachine with three states whose start, update and end actions write to a
 * shared journal, so that each test can compare the exact order of calls. A test first creates its
 * states, then calls Init, then asks for changes with ChangeState and drives the machine by hand
 * with RunMachine or RunMixedMachine. The journal is often cleared after Init so that only the
 * ticks under test remain. xUnit builds a new instance of the class for each test, so neither
 * journal nor machine carries over.
 */
using Vonta.StateMachine;

namespace Framework.Tests.Core;

public class VontaStateMachineTests
{
    public enum States { A, B, C }

    public enum Small : byte { X, Y }

    readonly List<string> journal = new();
    readonly VontaStateMachine machine = VontaStateMachine.CreateStateMachine(typeof(States));

    Action Note(string what) => () => journal.Add(what);

    /// <summary>
    /// Gives the state all three actions, logged as for example "B.start", and returns it so that a
    /// test can still set flags on it.
    /// </summary>
    VontaState Add(States state) =>
        machine.CreateVontaState(state, Note($"{state}.start"), Note($"{state}.update"), Note($"{state}.end"));

    /// <summary>
    /// Goes in the order of the enum numbers, because a state's number is also its index in the
    /// machine's list.
    /// </summary>
    void AddAll()
    {
        Add(States.A);
        Add(States.B);
        Add(States.C);
    }

    [Fact]
    public void Init_RunsStartOfFirstState_Once()
    {
        AddAll();
        machine.Init(States.A);
        // The second Init is ignored: B.start is missing from the journal and currentState stays
        // 0.
        machine.Init(States.B);
        Assert.Equal(["A.start"], journal);
        Assert.Equal((0, 0, true), (machine.currentState, machine.lastState, machine.isInitDone));
    }

    [Fact]
    public void ChangeState_TakesEffectOnNextTick_WithEndStartAndFirstUpdate()
    {
        AddAll();
        machine.Init(States.A);
        machine.RunMachine();
        // ChangeState only notes the request. The journal stays as it was until the next
        // RunMachine, which then runs A.end, B.start and B.update in one tick.
        machine.ChangeState(States.B);
        Assert.Equal(["A.start", "A.update"], journal);
        machine.RunMachine();
        machine.RunMachine();
        Assert.Equal(["A.start", "A.update", "A.end", "B.start", "B.update", "B.update"], journal);
    }

    [Fact]
    public void LastRequestBeforeTickWins_AndAskingForTheStateInForceRunsOnlyItsUpdate()
    {
        AddAll();
        machine.Init(States.A);
        journal.Clear();
        machine.ChangeState(States.B);
        // Replaces the pending B with A, which is already in force, so the tick sees no change and
        // runs neither end nor start.
        machine.ChangeState(States.A);
        machine.RunMachine();
        machine.ChangeState(States.A);
        machine.RunMachine();
        Assert.Equal(["A.update", "A.update"], journal);
    }

    [Fact]
    public void ChangeInsideEndAction_DecidesWhereTheMachineGoes()
    {
        machine.CreateVontaState(States.A).OnEnd(() =>
        {
            journal.Add("A.end");
            // Runs in the middle of the tick that is leaving A for B. The new request replaces B
            // before any start action is run, so B is skipped and C, number 2, is entered in the
            // same tick.
            machine.ChangeState(States.C);
        });
        Add(States.B);
        Add(States.C);
        machine.Init(States.A);
        machine.ChangeState(States.B);
        machine.RunMachine();
        Assert.Equal(["A.end", "C.start", "C.update"], journal);
        Assert.Equal(2, machine.lastState);
    }

    [Fact]
    public void ChangeInsideStartAction_RunsNewStatesUpdateNow_AndEntersItNextTick()
    {
        Add(States.A);
        machine.CreateVontaState(States.B).OnStart(() =>
        {
            journal.Add("B.start");
            // Asks for C while B is being entered. The update of that same tick already goes to C,
            // although C.start has not run; the next tick then ends B and starts C properly.
            machine.ChangeState(States.C);
        }).OnUpdate(Note("B.update")).OnEnd(Note("B.end"));
        Add(States.C);
        machine.Init(States.A);
        journal.Clear();
        machine.ChangeState(States.B);
        machine.RunMachine();
        Assert.Equal(["A.end", "B.start", "C.update"], journal);
        machine.RunMachine();
        Assert.Equal(["A.end", "B.start", "C.update", "B.end", "C.start", "C.update"], journal);
    }

    [Fact]
    public void StateWithoutActions_RunsNothing_AndReportsNoStart()
    {
        // Created without actions, so its three Run methods return false and its turns leave no
        // trace in the journal.
        var bare = machine.CreateVontaState(States.A);
        Add(States.B);
        machine.Init(States.A);
        machine.ChangeState(States.B);
        machine.RunMachine();
        machine.ChangeState(States.A);
        machine.RunMachine();
        Assert.Equal(["B.start", "B.update", "B.end"], journal);
        Assert.False(bare.RunStart());
        Assert.False(bare.RunUpdate());
        Assert.False(bare.RunEnd());
    }

    [Fact]
    public void FullCreation_MarksEmptyActionsInUse_AndTheyDoNothing()
    {
        // Null actions passed to the full overload still count as present: RunStart and RunEnd
        // return true but do nothing, unlike those of a state created with its number alone.
        var state = machine.CreateVontaState(States.A, null, Note("update"), null);
        Assert.True(state.RunStart());
        Assert.True(state.RunUpdate());
        Assert.True(state.RunEnd());
        Assert.Equal(["update"], journal);
    }

    /// <summary>
    /// Without Init the current number is 0, so A is updated although its start action never ran.
    /// </summary>
    [Fact]
    public void RunMachine_BeforeInit_RunsUpdateOfStateZeroWithoutStart()
    {
        AddAll();
        machine.RunMachine();
        Assert.Equal(["A.update"], journal);
    }

    [Fact]
    public void MixedMachine_RunsEachStateOnItsOwnPass_RepeatingOldEndUntilTheNewPassComes()
    {
        Add(States.A);
        // B now belongs to the fixed pass, which is RunMixedMachine(true), while A and C stay on
        // the frame pass.
        Add(States.B).isRunOnFixedUpdate = true;
        Add(States.C);
        machine.Init(States.A);
        journal.Clear();

        machine.RunMixedMachine(true);
        machine.RunMixedMachine(false);
        machine.ChangeState(States.B);
        // Both frame passes run A.end, because B can only be entered on a fixed pass. The fixed
        // pass after them runs B.start and B.update, the next frame pass does nothing, and the
        // last fixed pass updates B again.
        machine.RunMixedMachine(false);
        machine.RunMixedMachine(false);
        machine.RunMixedMachine(true);
        machine.RunMixedMachine(false);
        machine.RunMixedMachine(true);
        Assert.Equal(["A.update", "A.end", "A.end", "B.start", "B.update", "B.update"], journal);
        Assert.Equal(1, machine.lastState);
    }

    [Fact]
    public void MixedMachine_ChangeAskedByStartAction_StaysPendingForTheNextTick()
    {
        Add(States.A);
        machine.CreateVontaState(States.B).OnStart(() =>
        {
            journal.Add("B.start");
            machine.ChangeState(States.C);
        }).OnUpdate(Note("B.update")).OnEnd(Note("B.end"));
        Add(States.C);
        machine.Init(States.A);
        journal.Clear();
        machine.ChangeState(States.B);
        // Here the first tick still runs B.update after B.start asked for C, where RunMachine
        // would run C.update. The second tick then runs B.end, C.start and C.update.
        machine.RunMixedMachine(false);
        machine.RunMixedMachine(false);
        Assert.Equal(["A.end", "B.start", "B.update", "B.end", "C.start", "C.update"], journal);
    }

    [Fact]
    public void AddVontaState_InsertsAtItsNumber_AndRefusesAGap()
    {
        var b = VontaState.CreateState(States.B);
        // B has number 1 and the list is empty, so index 0 would be left open. Once A is in place,
        // index 1 is the next free one and the same object is accepted.
        Assert.Throws<ArgumentOutOfRangeException>(() => machine.AddVontaState(b));
        var a = machine.CreateVontaState(States.A);
        machine.AddVontaState(b);
        Assert.Equal([a, b], machine.states);
        Assert.True(b.IsStateEqual(States.B));
        Assert.False(b.IsStateEqual(States.A));
    }

    [Fact]
    public void ConvertToInt_ReadsMembersOfAnyWidth()
    {
        Assert.Equal(2, VontaStateMachine.ConvertToInt(States.C));
        // Small is stored as a byte, so the conversion must not assume that an enum is backed by
        // int.
        Assert.Equal(1, VontaStateMachine.ConvertToInt(Small.Y));
        var small = VontaStateMachine.CreateStateMachine(typeof(Small));
        // The list is sized from the enum, two members here; a type that is no enum is refused.
        Assert.Equal(2, small.states.Capacity);
        Assert.Throws<ArgumentException>(() => VontaStateMachine.CreateStateMachine(typeof(int)));
    }
}
