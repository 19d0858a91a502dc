namespace Engine;

// Gamepads a test plugs in, presses and reads the rumble of; read at the next poll as a real pad would be.
public sealed partial class HeadlessBackend
{
    readonly PadSnapshot[] pads = [new(), new(), new(), new()];

    /// <summary>How many of the latest rumbles <see cref="Rumbles"/> keeps, so a long run with a pad does not grow it for ever.</summary>
    public const int MaxRumbles = 256;

    /// <summary>The rumbles the engine asked for, in order: the latest <see cref="MaxRumbles"/>.</summary>
    public readonly List<PadRumble> Rumbles = new();

    /// <summary>Plugs a pad into slot <paramref name="pad"/>.</summary>
    public void PadConnect(int pad, string name = "Test Pad")
    {
        pads[pad].Connected = true;
        pads[pad].Name = name;
    }

    /// <summary>Pulls the pad out: its buttons and axes go with it.</summary>
    public void PadDisconnect(int pad) => pads[pad].Clear();

    public void PadButtonDown(int pad, PadButton button)
    {
        if (!pads[pad].Down[(int)button]) pads[pad].Pressed[(int)button] = true;
        pads[pad].Down[(int)button] = true;
    }

    public void PadButtonUp(int pad, PadButton button) => pads[pad].Down[(int)button] = false;

    /// <summary>A press and release between two polls.</summary>
    public void PadTapButton(int pad, PadButton button) => pads[pad].Pressed[(int)button] = true;

    /// <summary>Sets a raw axis (before the dead zone); sticks up and right positive.</summary>
    public void SetPadAxis(int pad, PadAxis axis, float value) => pads[pad].Axes[(int)axis] = value;

    public void VibratePad(int pad, float lowFrequency, float highFrequency, float seconds)
    {
        if (Rumbles.Count >= MaxRumbles) Rumbles.RemoveAt(0);
        Rumbles.Add(new PadRumble(pad, lowFrequency, highFrequency, seconds));
    }

    void PollPads(InputSnapshot snapshot)
    {
        for (int p = 0; p < pads.Length; p++)
        {
            var from = pads[p];
            var to = snapshot.Pads[p];
            to.Connected = from.Connected;
            to.Name = from.Name;
            if (!from.Connected) continue;
            Array.Copy(from.Down, to.Down, from.Down.Length);
            Array.Copy(from.Pressed, to.Pressed, from.Pressed.Length);
            Array.Copy(from.Axes, to.Axes, from.Axes.Length);
            Array.Clear(from.Pressed);
        }
    }
}
