using System.Numerics;

namespace Engine;

/// <summary>A pointer that is down: a finger, or the left mouse button as id 0. Pixels, origin bottom-left.</summary>
public readonly record struct PointerSample(int Id, Vector2 Position);

/// <summary>The raw device state a backend reports at one poll. The engine turns successive snapshots into touch phases, key edges and axes.</summary>
public sealed class InputSnapshot
{
    public readonly List<PointerSample> Pointers = new();
    public readonly HashSet<Key> KeysDown = new();

    /// <summary>Keys pressed since the previous poll, even if already released again (a short tap).</summary>
    public readonly List<Key> KeysPressed = new();

    /// <summary>Keys (modifiers) up at this poll that were held when a key in <see cref="KeysPressed"/> went down; they read as held for this frame.</summary>
    public readonly HashSet<Key> KeysHeldAtPress = new();

    /// <summary>Mouse position in pixels (origin bottom-left), whether or not a button is down.</summary>
    public Vector2 MousePosition;

    public float ScrollDelta;

    /// <summary>The platform withdrew the pointers (focus lost): fingers that were down end as cancelled.</summary>
    public bool PointersCanceled;

    /// <summary>The pointers come from a touch screen rather than a mouse.</summary>
    public bool TouchSupported;
    public int ScreenWidth;
    public int ScreenHeight;

    /// <summary>Gamepad slots, <see cref="MaxPads"/> of them; a backend without pads leaves them all disconnected.</summary>
    public readonly PadSnapshot[] Pads = [new(), new(), new(), new()];

    public const int MaxPads = 4;

    public void Clear()
    {
        Pointers.Clear();
        KeysDown.Clear();
        KeysPressed.Clear();
        KeysHeldAtPress.Clear();
        ScrollDelta = 0;
        PointersCanceled = false;
        foreach (var pad in Pads) pad.Clear();
    }
}
