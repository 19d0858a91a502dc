namespace Engine;

/// <summary>A list of listeners a control calls when something happens (a button's click).</summary>
/// <remarks>Listeners added or removed while it is being invoked take effect from the next invoke.</remarks>
public sealed class UiEvent
{
    readonly List<Action> listeners = new();
    Action[] snapshot = [];
    bool changed;

    public int listenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        changed = true;
    }

    public void RemoveListener(Action listener)
    {
        if (listeners.Remove(listener)) changed = true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    public void Invoke()
    {
        if (changed)
        {
            snapshot = listeners.ToArray();
            changed = false;
        }
        var current = snapshot;
        for (int i = 0; i < current.Length; i++)
        {
            try
            {
                current[i]();
            }
            catch (Exception e) when (!EngineLoop.RethrowExceptions)
            {
                // One broken listener must not keep the others from hearing the click.
                Log.Error($"A UI event listener threw: {e}");
            }
        }
    }
}
