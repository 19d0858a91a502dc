using Engine;
using Raylib_cs;

namespace Desktop;

// Gamepads through Raylib: every slot is read at every poll, so a pad plugged in mid-game is seen at the
// next frame and one pulled out drops its buttons at once.
public sealed partial class DesktopBackend
{
    static readonly (GamepadButton raylib, PadButton pad)[] padButtons =
    [
        (GamepadButton.LeftFaceUp, PadButton.DPadUp), (GamepadButton.LeftFaceRight, PadButton.DPadRight),
        (GamepadButton.LeftFaceDown, PadButton.DPadDown), (GamepadButton.LeftFaceLeft, PadButton.DPadLeft),
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X), (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder), (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.LeftTrigger2, PadButton.LeftTrigger), (GamepadButton.RightTrigger2, PadButton.RightTrigger),
        (GamepadButton.MiddleLeft, PadButton.Back), (GamepadButton.Middle, PadButton.Guide),
        (GamepadButton.MiddleRight, PadButton.Start), (GamepadButton.LeftThumb, PadButton.LeftStickPress),
        (GamepadButton.RightThumb, PadButton.RightStickPress),
    ];

    readonly string[] padNames = ["", "", "", ""];
    readonly PadMotors motors = new();

    void ReadPads(InputSnapshot snapshot)
    {
        motors.Update(Raylib.GetTime());
        for (int p = 0; p < InputSnapshot.MaxPads; p++)
        {
            var pad = snapshot.Pads[p];
            pad.Connected = Raylib.IsGamepadAvailable(p);
            if (!pad.Connected)
            {
                padNames[p] = "";
                continue;
            }
            // The name is asked for once per plug-in: it is a new string every call.
            if (padNames[p].Length == 0) padNames[p] = Raylib.GetGamepadName_(p) is { Length: > 0 } n ? n : "Gamepad";
            pad.Name = padNames[p];
            foreach (var (rb, b) in padButtons)
            {
                pad.Down[(int)b] = Raylib.IsGamepadButtonDown(p, rb);
                pad.Pressed[(int)b] = Raylib.IsGamepadButtonPressed(p, rb);
            }
            // The window's stick Y grows downwards; the engine's grows upwards, as its pixels do.
            pad.Axes[(int)PadAxis.LeftX] = Raylib.GetGamepadAxisMovement(p, GamepadAxis.LeftX);
            pad.Axes[(int)PadAxis.LeftY] = -Raylib.GetGamepadAxisMovement(p, GamepadAxis.LeftY);
            pad.Axes[(int)PadAxis.RightX] = Raylib.GetGamepadAxisMovement(p, GamepadAxis.RightX);
            pad.Axes[(int)PadAxis.RightY] = -Raylib.GetGamepadAxisMovement(p, GamepadAxis.RightY);
            // Triggers run from -1 (released) to 1 (fully in).
            pad.Axes[(int)PadAxis.LeftTrigger] = TriggerValue(Raylib.GetGamepadAxisMovement(p, GamepadAxis.LeftTrigger));
            pad.Axes[(int)PadAxis.RightTrigger] = TriggerValue(Raylib.GetGamepadAxisMovement(p, GamepadAxis.RightTrigger));
        }
    }

    // An unmapped trigger reads 0, which would be half pulled; only a reading above rest counts.
    static float TriggerValue(float raw) => raw <= 0f ? 0f : raw;

    // The window library's own rumble is tried where the system's could not be reached (it does nothing on
    // some platforms); the motors' timers are checked at every poll.
    public void VibratePad(int pad, float lowFrequency, float highFrequency, float seconds)
    {
        if (!Raylib.IsGamepadAvailable(pad)) return;
        if (!motors.Rumble(pad, lowFrequency, highFrequency, seconds, Raylib.GetTime()))
            Raylib.SetGamepadVibration(pad, lowFrequency, highFrequency, seconds);
    }
}
