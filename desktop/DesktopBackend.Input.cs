using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop;

public sealed partial class DesktopBackend
{
    static readonly (KeyboardKey raylib, Key key)[] keyMap = BuildKeyMap();

    bool hadPointers, wasFocused, waitForRelease;

    public void PollInput(InputSnapshot snapshot)
    {
        FlushStartupWarnings();
        UpdateAudio();
        snapshot.Clear();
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
        if (waitForRelease && touches == 0 && !Raylib.IsMouseButtonDown(MouseButton.Left)) waitForRelease = false;
        if (!waitForRelease) ReadPointers(snapshot, touches, h);
        hadPointers = snapshot.Pointers.Count > 0;
        foreach (var (rk, k) in keyMap)
            if (Raylib.IsKeyDown(rk)) snapshot.KeysDown.Add(k);
        // GetKeyPressed does not miss a press released before the poll.
        for (int code; (code = Raylib.GetKeyPressed()) != 0;)
            foreach (var (rk, k) in keyMap)
                if ((int)rk == code) snapshot.KeysPressed.Add(k);
        snapshot.ScrollDelta = Raylib.GetMouseWheelMove();
        ReadPads(snapshot);
    }

    static void ReadPointers(InputSnapshot snapshot, int touches, int h)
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
        else if (Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            snapshot.Pointers.Add(new PointerSample(0, snapshot.MousePosition));
        }
    }

    static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var list = new List<(KeyboardKey, Key)>();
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
