using System.Numerics;

namespace Engine;

/// <summary>A backend without window or sound. Tests set the screen size and inject pointers and keys.</summary>
/// <remarks>Injected state is read at the next frame's input poll, as a device would be.</remarks>
public sealed partial class HeadlessBackend : IPlatformBackend
{
    readonly Dictionary<int, Vector2> pointers = new();
    readonly HashSet<Key> keysDown = new();
    readonly List<Key> keysPressed = new();
    readonly List<int> tapped = new();
    readonly HashSet<Key> heldAtPress = new();

    public HeadlessBackend(int width = 1080, int height = 1920, float dpi = 160f)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        Dpi = dpi;
    }

    public bool IsHeadless => true;
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public float Dpi { get; private set; }
    public bool QuitRequested { get; set; }
    public IAudioDevice Audio { get; } = new SilentAudioDevice();

    /// <summary>Frames drawn so far.</summary>
    public int FramesRendered { get; private set; }

    public void SetScreenSize(int width, int height, float? dpi = null)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        if (dpi is { } d) Dpi = d;
    }

    /// <summary>Puts a finger (or the mouse button, id 0) down at a pixel position, origin bottom-left.</summary>
    public void PointerDown(int id, Vector2 position) => pointers[id] = position;

    public void PointerMove(int id, Vector2 position)
    {
        if (pointers.ContainsKey(id)) pointers[id] = position;
    }

    public void PointerUp(int id) => pointers.Remove(id);

    public void KeyDown(Key key)
    {
        if (!keysDown.Add(key)) return;
        keysPressed.Add(key);
        // Keys held at this press count as held for the next frame even if let go before it, as a modifier is.
        heldAtPress.UnionWith(keysDown);
        heldAtPress.Remove(key);
    }

    public void KeyUp(Key key) => keysDown.Remove(key);

    /// <summary>A press and release between two polls, as a quick tap of a real key arrives.</summary>
    public void TapKey(Key key) => keysPressed.Add(key);

    public void PollInput(InputSnapshot snapshot)
    {
        snapshot.Clear();
        PollPads(snapshot);
        snapshot.ScreenWidth = ScreenWidth;
        snapshot.ScreenHeight = ScreenHeight;
        foreach (var (id, pos) in pointers) snapshot.Pointers.Add(new PointerSample(id, pos));
        foreach (var k in keysDown) snapshot.KeysDown.Add(k);
        snapshot.KeysPressed.AddRange(keysPressed);
        keysPressed.Clear();
        foreach (var k in heldAtPress)
            if (!keysDown.Contains(k)) snapshot.KeysHeldAtPress.Add(k);
        heldAtPress.Clear();
        tapped.Clear();
        if (pointers.TryGetValue(0, out var mouse)) snapshot.MousePosition = mouse;
    }

    public void Render(FrameView view)
    {
        FramesRendered++;
        OnRender(view);
    }

    partial void OnRender(FrameView view);

    public void Dispose() { }
}
