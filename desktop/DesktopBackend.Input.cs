using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop;

public sealed partial class DesktopBackend
{
    static readonly (KeyboardKey raylib, Key key)[] keyMap = BuildKeyMap();

    bool hadPointers, wasFocused, waitForRelease;
    readonly ButtonEdges leftButton = new();
    readonly HashSet<Key> keysDownBefore = new();
    X11ButtonRecorder? buttonRecorder = X11ButtonRecorder.TryOpen();

    public void PollInput(InputSnapshot snapshot)
    {
        FlushStartupWarnings();
        UpdateAudio();
        snapshot.Clear();
        // The window library last read the devices when the previous frame was shown. Reading them again
        // now brings its button state and pointer position level with the recorder's edges; the keys
        // and the wheel it gathered before are taken first, since a read starts them afresh.
        ReadKeyQueue(snapshot);
        float wheel = Raylib.GetMouseWheelMove();
        if (buttonRecorder is not null) Raylib.PollInputEvents();
        int h = Raylib.GetRenderHeight();
        snapshot.ScreenWidth = Raylib.GetRenderWidth();
        snapshot.ScreenHeight = h;
        var mouse = Raylib.GetMousePosition();
        // The engine's pixel origin is the bottom-left corner; the window's is the top-left.
        snapshot.MousePosition = new Vector2(mouse.X, h - mouse.Y);
        int touches = Raylib.GetTouchPointCount();
        bool focused = Raylib.IsWindowFocused();
        if (wasFocused && !focused && hadPointers)
        {
            // A window that loses focus may never hear the button come up: withdraw the fingers instead,
            // and ignore them until the button is seen up again.
            snapshot.PointersCanceled = true;
            waitForRelease = true;
        }
        wasFocused = focused;
        // Clicks elsewhere on the screen reach the recorder too: only those made over the focused window count.
        buttonRecorder?.Drain(leftButton, focused && Raylib.IsCursorOnScreen() && !waitForRelease);
        bool mouseDown = leftButton.Poll(Raylib.IsMouseButtonDown(MouseButton.Left));
        if (waitForRelease && touches == 0 && !mouseDown) waitForRelease = false;
        if (waitForRelease) leftButton.Reset();
        else ReadPointers(snapshot, touches, h, mouseDown);
        hadPointers = snapshot.Pointers.Count > 0;
        foreach (var (rk, k) in keyMap)
            if (Raylib.IsKeyDown(rk)) snapshot.KeysDown.Add(k);
        ReadKeyQueue(snapshot);
        KeyModifiers.HeldAtPress(keysDownBefore, snapshot.KeysPressed, snapshot.KeysDown, snapshot.KeysHeldAtPress);
        keysDownBefore.Clear();
        keysDownBefore.UnionWith(snapshot.KeysDown);
        // A borderless window over the whole monitor: the monitor keeps its mode, so leaving is instant.
        if (snapshot.KeysPressed.Contains(Key.F11)) Raylib.ToggleBorderlessWindowed();
        // F12 keeps this frame as a picture in the data folder, numbered on from the last.
        if (snapshot.KeysPressed.Contains(Key.F12) && pendingScreenshot is null) pendingScreenshot = NextShotPath();
        snapshot.ScrollDelta = wheel + (buttonRecorder is not null ? Raylib.GetMouseWheelMove() : 0f);
        ReadPads(snapshot);
    }

    /// <summary>Keys pressed since the window library's last read, in order; its queue does not miss a press released before the poll.</summary>
    static void ReadKeyQueue(InputSnapshot snapshot)
    {
        for (int code; (code = Raylib.GetKeyPressed()) != 0;)
            foreach (var (rk, k) in keyMap)
                if ((int)rk == code) snapshot.KeysPressed.Add(k);
    }

    static void ReadPointers(InputSnapshot snapshot, int touches, int h, bool mouseDown)
    {
        if (touches > 0)
        {
            snapshot.TouchSupported = true;
            for (int i = 0; i < touches; i++)
            {
                var p = Raylib.GetTouchPosition(i);
                snapshot.Pointers.Add(new PointerSample(Raylib.GetTouchPointId(i), new Vector2(p.X, h - p.Y)));
            }
        }
        else if (mouseDown)
        {
            snapshot.Pointers.Add(new PointerSample(0, snapshot.MousePosition));
        }
    }

    static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var list = new List<(KeyboardKey, Key)>();
        // Pairs keys by equal offset, so i = 2 joins A + 2 with A + 2. Both enums must therefore
        // keep letters, digits and function keys in unbroken runs of the same order.
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, Key.Alpha0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        list.AddRange([
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Grave, Key.BackQuote),
            (KeyboardKey.Left, Key.LeftArrow), (KeyboardKey.Right, Key.RightArrow), (KeyboardKey.Up, Key.UpArrow),
            (KeyboardKey.Down, Key.DownArrow), (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt), (KeyboardKey.Minus, Key.Minus),
            (KeyboardKey.Equal, Key.Equals), (KeyboardKey.Comma, Key.Comma), (KeyboardKey.Period, Key.Period),
            (KeyboardKey.Slash, Key.Slash),
        ]);
        return list.ToArray();
    }
}
