namespace Engine;

public static partial class Input
{
    static readonly int keySlots = Enum.GetValues<Key>().Length + 1;
    static readonly bool[] keyNow = new bool[keySlots];
    static readonly bool[] keyPrev = new bool[keySlots];
    static readonly bool[] keyPressed = new bool[keySlots];
    static bool anyKeyDownField, anyKeyField;

    /// <summary>The key is held this frame (a tap too short to be seen held counts for the frame it was pressed in).</summary>
    public static bool GetKey(Key key) => Valid(key) && keyNow[(int)key];

    /// <summary>The key went down this frame.</summary>
    public static bool GetKeyDown(Key key) => Valid(key) && keyPressed[(int)key];

    /// <summary>The key came up this frame.</summary>
    public static bool GetKeyUp(Key key) => Valid(key) && keyPrev[(int)key] && !keyNow[(int)key];

    public static bool anyKey => anyKeyField;

    public static bool anyKeyDown => anyKeyDownField;

    static bool Valid(Key key) => (uint)key < (uint)keySlots && key != Key.None;

    static void DeriveKeys()
    {
        Array.Copy(keyNow, keyPrev, keySlots);
        Array.Clear(keyNow);
        Array.Clear(keyPressed);
        anyKeyField = anyKeyDownField = false;
        foreach (var k in snapshot.KeysDown)
            if (Valid(k)) keyNow[(int)k] = anyKeyField = true;
        // A modifier let go before the poll still held the key pressed with it.
        foreach (var k in snapshot.KeysHeldAtPress)
            if (Valid(k)) keyNow[(int)k] = anyKeyField = true;
        var pressed = snapshot.KeysPressed;
        for (int i = 0; i < pressed.Count; i++)
        {
            var k = pressed[i];
            if (!Valid(k)) continue;
            // A press and release between two polls still shows as held for this one frame.
            keyPressed[(int)k] = keyNow[(int)k] = anyKeyField = anyKeyDownField = true;
        }
        for (int i = 0; i < keySlots; i++)
            if (keyNow[i] && !keyPrev[i] && !keyPressed[i]) keyPressed[i] = anyKeyDownField = true;
    }

    static void ResetKeys()
    {
        Array.Clear(keyNow);
        Array.Clear(keyPrev);
        Array.Clear(keyPressed);
        anyKeyField = anyKeyDownField = false;
    }
}
