namespace Engine;

/// <summary>Plays small procedural clips as states, moving between them by boolean, number and trigger parameters.</summary>
/// <remarks>
/// States are added in code (<see cref="AddState(AnimatorClip)"/>); the first one added plays first.
/// Once a frame, after LateUpdate, the animator takes the first transition (from its state or from any
/// state) whose conditions hold, using up the triggers it tested, then advances the clip and applies it,
/// then runs the IK pass: <see cref="Behaviour.OnAnimatorIK"/> on the behaviours of its object, then the
/// solver over the mapped humanoid bones (see <see cref="SetBoneTransform"/>). Setting a parameter that
/// was never declared declares it; reading an unknown one gives false or 0. An animator without states
/// still runs the IK pass, so a character can be posed by IK alone.
/// </remarks>
public sealed partial class Animator : Behaviour, IRegistered
{
    enum ParamKind
    {
        Bool,
        Float,
        Int,
        Trigger,
    }

    readonly Dictionary<string, (ParamKind kind, float value)> parameters = new();
    readonly Dictionary<string, AnimatorClip> states = new();
    readonly List<AnimatorTransition> transitions = new();
    readonly List<Behaviour> ikReceivers = new();
    AnimatorClip? current;
    AnimatorClip? firstState;
    float stateTime;

    int IRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>Play speed of every clip.</summary>
    public float speed { get; set; } = 1f;

    public AnimatorUpdateMode updateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>The state that plays now, or null before any was added.</summary>
    public string? currentStateName => current?.name;

    public AnimatorClip AddState(AnimatorClip clip)
    {
        if (!states.TryAdd(clip.name, clip))
        {
            Log.Error($"Animator on '{name}' already has a state '{clip.name}'.");
            return states[clip.name];
        }
        if (firstState is null)
        {
            firstState = clip;
            current ??= clip;
        }
        return clip;
    }

    public AnimatorClip AddState(string stateName, float length, Action<Animator, float>? apply = null, bool loop = true) =>
        AddState(new AnimatorClip(stateName, length, apply, loop));

    /// <summary>Adds a transition from <paramref name="from"/> (null: from any state other than the target) to <paramref name="to"/>.</summary>
    public AnimatorTransition AddTransition(string? from, string to)
    {
        var t = new AnimatorTransition(from, to);
        transitions.Add(t);
        return t;
    }

    public bool HasState(string stateName) => states.ContainsKey(stateName);

    /// <summary>Jumps to a state at once, at <paramref name="normalizedTime"/> of its clip.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (!states.TryGetValue(stateName, out var clip))
        {
            Log.Error($"Animator on '{name}' has no state '{stateName}'.");
            return;
        }
        current = clip;
        stateTime = normalizedTime * clip.length;
    }

    /// <summary>Moves to a state; clips are code, so the move is immediate rather than a cross-fade.</summary>
    public void CrossFade(string stateName, float transitionDuration) => Play(stateName);

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex) =>
        current is null ? default : new AnimatorStateInfo(current.name, stateTime / current.length, current.length, current.loop);

    public bool IsInTransition(int layerIndex) => false;

    public void SetBool(string parameter, bool value) => Set(parameter, ParamKind.Bool, value ? 1f : 0f);
    public bool GetBool(string parameter) => Get(parameter) != 0f;
    public void SetFloat(string parameter, float value) => Set(parameter, ParamKind.Float, value);
    public float GetFloat(string parameter) => Get(parameter);
    public void SetInteger(string parameter, int value) => Set(parameter, ParamKind.Int, value);
    public int GetInteger(string parameter) => (int)Get(parameter);

    /// <summary>Sets a trigger: it stays set until a transition uses it or <see cref="ResetTrigger"/> clears it.</summary>
    public void SetTrigger(string parameter) => Set(parameter, ParamKind.Trigger, 1f);

    public void ResetTrigger(string parameter) => Set(parameter, ParamKind.Trigger, 0f);

    /// <summary>True when the parameter was declared (set at least once).</summary>
    public bool HasParameter(string parameter) => parameters.ContainsKey(parameter);

    void Set(string parameter, ParamKind kind, float value)
    {
        // The first use declares the kind; a trigger then keeps being used up by the transitions that test it.
        parameters[parameter] = (parameters.TryGetValue(parameter, out var p) ? p.kind : kind, value);
    }

    float Get(string parameter) => parameters.TryGetValue(parameter, out var p) ? p.value : 0f;

    internal void Step(float scaledDelta, float unscaledDelta)
    {
        RestorePose();
        if (current is not null) PlayClip(scaledDelta, unscaledDelta);
        CallIK();
        SolveIK();
    }

    void PlayClip(float scaledDelta, float unscaledDelta)
    {
        TakeTransition();
        var clip = current!;
        float dt = (updateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDelta : scaledDelta) * speed;
        float before = stateTime / clip.length;
        stateTime += dt;
        float after = stateTime / clip.length;
        if (!clip.loop && after > 1f) after = 1f;
        float shown = clip.loop ? after - MathF.Floor(after) : Mathf.Clamp01(after);
        if (clip.apply is { } apply)
        {
            try
            {
                apply(this, shown);
            }
            catch (Exception e)
            {
                EngineLoop.Report(this, e);
            }
        }
        if (clip.events.Count > 0 && after > before) FireEvents(clip, before, after);
    }

    void TakeTransition()
    {
        var clip = current!;
        float normalized = stateTime / clip.length;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.from is null ? t.to == clip.name : t.from != clip.name) continue;
            if (t.hasExitTime && normalized < t.exitTime) continue;
            if (!Holds(t)) continue;
            if (!states.TryGetValue(t.to, out var next))
            {
                Log.Error($"Animator on '{name}': a transition leads to '{t.to}', which is not a state.");
                continue;
            }
            foreach (var c in t.conditions)
                if (parameters.TryGetValue(c.parameter, out var p) && p.kind == ParamKind.Trigger) parameters[c.parameter] = (ParamKind.Trigger, 0f);
            current = next;
            stateTime = 0f;
            return;
        }
    }

    bool Holds(AnimatorTransition t)
    {
        foreach (var c in t.conditions)
        {
            float v = Get(c.parameter);
            bool ok = c.mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.threshold,
                AnimatorConditionMode.Less => v < c.threshold,
                AnimatorConditionMode.Equals => v == c.threshold,
                AnimatorConditionMode.NotEqual => v != c.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    void FireEvents(AnimatorClip clip, float before, float after)
    {
        // Every pass of an event's time in (before, after], across loops; an event at 0 also fires as a state starts.
        int lastLoop = clip.loop ? (int)MathF.Floor(after) : 0;
        for (int i = 0; i < clip.events.Count; i++)
        {
            var (at, action) = clip.events[i];
            for (int loop = Math.Max(0, (int)MathF.Floor(before)); loop <= lastLoop; loop++)
            {
                float when = loop + at;
                if (!(when > before && when <= after) && !(before == 0f && when == 0f)) continue;
                try
                {
                    action();
                }
                catch (Exception e)
                {
                    EngineLoop.Report(this, e);
                }
            }
        }
    }

    void CallIK()
    {
        gameObject.GetComponents(ikReceivers);
        for (int i = 0; i < ikReceivers.Count; i++)
        {
            var b = ikReceivers[i];
            if ((b.callbacks & Callbacks.AnimatorIK) == 0 || !b.isActiveAndEnabled) continue;
            try
            {
                b.OnAnimatorIK(0);
            }
            catch (Exception e)
            {
                EngineLoop.Report(this, e);
            }
        }
        ikReceivers.Clear();
    }

    protected internal override void OnEnable() => RenderWorld.animators.Add(this);

    protected internal override void OnDisable() => RenderWorld.animators.Remove(this);
}
