namespace Engine;

/// <summary>A scene load or unload in flight. It completes at the end of the frame it was asked in.</summary>
public sealed class AsyncOperation : CustomYieldInstruction
{
    public bool isDone { get; internal set; }
    public float progress => isDone ? 1f : 0f;
    public event Action<AsyncOperation>? completed;
    public override bool keepWaiting => !isDone;

    internal void Complete()
    {
        isDone = true;
        completed?.Invoke(this);
    }
}
