using System.Numerics;

namespace Engine;

/// <summary>Pointers and keys laid over whatever the backend reports, on the headless backend and in the window alike.</summary>
/// <remarks>
/// An automated player (a self-playing demo, a soak run) drives the game through the same input
/// path as a person: what is injected here joins the backend's snapshot at the next poll, so touch
/// phases, key edges, UI clicks and the game's swipe reading all see it as device input. An injected
/// pointer with the same id as a real one takes its place. Nothing here allocates once the few
/// pointers in use have been seen.
/// </remarks>
public static class InputInjection
{
    static readonly Dictionary<int, Vector2> pointers = new();
    static readonly List<Key> keysPressed = new();
    static readonly List<PadButton> padTaps = new();

    /// <summary>An injected pad stands in slot 0 while this is set, where the backend reports none (an automated player without a real pad).</summary>
    public static bool PadPresent { get; set; }

    /// <summary>Injected pointers now down.</summary>
    public static int PointerCount => pointers.Count;

    /// <summary>Puts an injected pointer down at a pixel position, origin bottom-left.</summary>
    public static void PointerDown(int id, Vector2 position) => pointers[id] = position;

    public static void PointerMove(int id, Vector2 position)
    {
        if (pointers.ContainsKey(id)) pointers[id] = position;
    }

    public static void PointerUp(int id) => pointers.Remove(id);

    /// <summary>A press and release of <paramref name="key"/> before the next poll.</summary>
    public static void TapKey(Key key) => keysPressed.Add(key);

    /// <summary>A press and release of <paramref name="button"/> on pad slot 0 before the next poll; it also plugs the injected pad in.</summary>
    public static void TapPadButton(PadButton button)
    {
        PadPresent = true;
        padTaps.Add(button);
    }

    /// <summary>Merges the injected state into the snapshot the backend just filled.</summary>
    internal static void Apply(InputSnapshot snapshot)
    {
        if (pointers.Count > 0)
        {
            foreach (var (id, position) in pointers)
            {
                int at = IndexOf(snapshot, id);
                if (at >= 0) snapshot.Pointers[at] = new PointerSample(id, position);
                else snapshot.Pointers.Add(new PointerSample(id, position));
                if (id == 0) snapshot.MousePosition = position;
            }
        }
        if (PadPresent)
        {
            var pad = snapshot.Pads[0];
            if (!pad.Connected)
            {
                pad.Connected = true;
                pad.Name = "Injected Pad";
            }
            for (int i = 0; i < padTaps.Count; i++) pad.Pressed[(int)padTaps[i]] = true;
            padTaps.Clear();
        }
        if (keysPressed.Count > 0)
        {
            snapshot.KeysPressed.AddRange(keysPressed);
            keysPressed.Clear();
        }
    }

    static int IndexOf(InputSnapshot snapshot, int id)
    {
        for (int i = 0; i < snapshot.Pointers.Count; i++)
            if (snapshot.Pointers[i].Id == id) return i;
        return -1;
    }

    internal static void Reset()
    {
        pointers.Clear();
        keysPressed.Clear();
        padTaps.Clear();
        PadPresent = false;
    }
}
