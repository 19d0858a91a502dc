using System.Numerics;

namespace Engine;

public static partial class Input
{
    /// <summary>Stick readings inside this radius read as zero; beyond it they are rescaled to start from zero at its edge.</summary>
    public static float padDeadZone = 0.25f;

    /// <summary>Trigger readings below this read as zero.</summary>
    public static float padTriggerDeadZone = 0.1f;

    /// <summary>How far (after the dead zone) the left stick must go along one axis to count as a flick in that direction.</summary>
    public static float padFlickThreshold = 0.6f;

    /// <summary>The stick must come back inside this radius before it can flick again, so one push of the stick is one flick.</summary>
    public static float padFlickRelease = 0.3f;

    const int Slots = PadSnapshot.ButtonSlots;
    static readonly bool[,] padNow = new bool[InputSnapshot.MaxPads, Slots];
    static readonly bool[,] padPrev = new bool[InputSnapshot.MaxPads, Slots];
    static readonly bool[,] padPressed = new bool[InputSnapshot.MaxPads, Slots];
    static readonly float[,] padAxes = new float[InputSnapshot.MaxPads, PadSnapshot.AxisSlots];
    static readonly bool[] padConnected = new bool[InputSnapshot.MaxPads];
    static readonly bool[] flickArmed = [true, true, true, true];

    /// <summary>Raised when a pad is plugged in (true) or pulled out (false), with its slot, in the frame it is first seen so.</summary>
    public static event Action<int, bool>? PadConnectionChanged;

    /// <summary>Pads connected this frame.</summary>
    public static int padCount { get; private set; }

    /// <summary>A rumble or a motor can be felt: a pad is connected, or the device itself vibrates.</summary>
    public static bool canVibrate => padCount > 0 || (EngineLoop.Backend?.HasVibrationMotor ?? false);

    /// <summary>A pad is connected in slot <paramref name="pad"/>.</summary>
    public static bool IsPadConnected(int pad) => (uint)pad < InputSnapshot.MaxPads && padConnected[pad];

    /// <summary>The button is held on pad <paramref name="pad"/>, or on any pad when it is -1.</summary>
    public static bool GetPadButton(PadButton button, int pad = -1) => AnyPad(padNow, button, pad);

    /// <summary>The button went down this frame (a flick of the stick for the <c>Stick</c> members).</summary>
    public static bool GetPadButtonDown(PadButton button, int pad = -1) => AnyPad(padPressed, button, pad);

    /// <summary>The button came up this frame.</summary>
    public static bool GetPadButtonUp(PadButton button, int pad = -1)
    {
        if (!ValidButton(button)) return false;
        for (int p = 0; p < InputSnapshot.MaxPads; p++)
            if ((pad < 0 || p == pad) && padPrev[p, (int)button] && !padNow[p, (int)button]) return true;
        return false;
    }

    /// <summary>The axis after its dead zone on pad <paramref name="pad"/>; with -1, the reading furthest from zero over all pads.</summary>
    public static float GetPadAxis(PadAxis axis, int pad = -1)
    {
        if ((uint)axis >= PadSnapshot.AxisSlots) return 0f;
        float best = 0f;
        for (int p = 0; p < InputSnapshot.MaxPads; p++)
        {
            if (pad >= 0 && p != pad) continue;
            float v = padAxes[p, (int)axis];
            if (MathF.Abs(v) > MathF.Abs(best)) best = v;
        }
        return best;
    }

    /// <summary>Runs both motors of pad <paramref name="pad"/> (every connected pad with -1) at strengths from 0 to 1 for <paramref name="seconds"/>; nothing where no pad or no backend is.</summary>
    public static void VibratePad(int pad, float lowFrequency, float highFrequency, float seconds)
    {
        var backend = EngineLoop.Backend;
        if (backend is null) return;
        for (int p = 0; p < InputSnapshot.MaxPads; p++)
            if ((pad < 0 || p == pad) && padConnected[p]) backend.VibratePad(p, Math.Clamp(lowFrequency, 0f, 1f), Math.Clamp(highFrequency, 0f, 1f), MathF.Max(0f, seconds));
    }

    /// <summary>A stick position with the radial dead zone taken out and the rest rescaled to 0..1.</summary>
    public static Vector2 ApplyDeadZone(Vector2 stick, float deadZone)
    {
        float m = stick.Length();
        if (m <= deadZone || m == 0f) return Vector2.Zero;
        float scaled = MathF.Min(1f, (m - deadZone) / (1f - deadZone));
        return stick / m * scaled;
    }

    static bool ValidButton(PadButton button) => button != PadButton.None && (uint)button < Slots;

    static bool AnyPad(bool[,] table, PadButton button, int pad)
    {
        if (!ValidButton(button)) return false;
        for (int p = 0; p < InputSnapshot.MaxPads; p++)
            if ((pad < 0 || p == pad) && table[p, (int)button]) return true;
        return false;
    }

    static void DerivePads()
    {
        int count = 0;
        for (int p = 0; p < InputSnapshot.MaxPads; p++)
        {
            var pad = snapshot.Pads[p];
            if (pad.Connected != padConnected[p])
            {
                padConnected[p] = pad.Connected;
                PadConnectionChanged?.Invoke(p, pad.Connected);
            }
            if (pad.Connected) count++;
            // The stick's four directions are derived below, not read from the backend.
            for (int b = 0; b < (int)PadButton.StickUp; b++)
            {
                padPrev[p, b] = padNow[p, b];
                bool pressed = pad.Connected && pad.Pressed[b];
                padNow[p, b] = pad.Connected && (pad.Down[b] || pressed);
                // A press and release between two polls still counts as a press in this frame.
                padPressed[p, b] = pressed || (padNow[p, b] && !padPrev[p, b]);
            }
            var left = ApplyDeadZone(pad.Connected ? new Vector2(pad.Axes[(int)PadAxis.LeftX], pad.Axes[(int)PadAxis.LeftY]) : Vector2.Zero, padDeadZone);
            var right = ApplyDeadZone(pad.Connected ? new Vector2(pad.Axes[(int)PadAxis.RightX], pad.Axes[(int)PadAxis.RightY]) : Vector2.Zero, padDeadZone);
            padAxes[p, (int)PadAxis.LeftX] = left.X;
            padAxes[p, (int)PadAxis.LeftY] = left.Y;
            padAxes[p, (int)PadAxis.RightX] = right.X;
            padAxes[p, (int)PadAxis.RightY] = right.Y;
            padAxes[p, (int)PadAxis.LeftTrigger] = Trigger(pad, PadAxis.LeftTrigger);
            padAxes[p, (int)PadAxis.RightTrigger] = Trigger(pad, PadAxis.RightTrigger);
            DeriveFlick(p, left);
        }
        padCount = count;
    }

    static float Trigger(PadSnapshot pad, PadAxis axis)
    {
        if (!pad.Connected) return 0f;
        float v = Math.Clamp(pad.Axes[(int)axis], 0f, 1f);
        return v < padTriggerDeadZone ? 0f : (v - padTriggerDeadZone) / (1f - padTriggerDeadZone);
    }

    // The stick "presses" one of its four directions when it first passes the threshold along its longer
    // side, and holds it while it stays there; it re-arms only once it is back near the centre.
    static void DeriveFlick(int p, Vector2 stick)
    {
        var flick = PadButton.None;
        float ax = MathF.Abs(stick.X), ay = MathF.Abs(stick.Y);
        if (ay >= ax && ay > padFlickThreshold) flick = stick.Y > 0f ? PadButton.StickUp : PadButton.StickDown;
        else if (ax > ay && ax > padFlickThreshold) flick = stick.X > 0f ? PadButton.StickRight : PadButton.StickLeft;
        if (stick.Length() < padFlickRelease) flickArmed[p] = true;
        bool fire = flick != PadButton.None && flickArmed[p];
        if (fire) flickArmed[p] = false;
        for (var b = PadButton.StickUp; b <= PadButton.StickLeft; b++)
        {
            padPrev[p, (int)b] = padNow[p, (int)b];
            bool now = b == flick && (fire || padPrev[p, (int)b]);
            padNow[p, (int)b] = now;
            padPressed[p, (int)b] = now && !padPrev[p, (int)b];
        }
    }

    static void ResetPads()
    {
        padDeadZone = 0.25f;
        padTriggerDeadZone = 0.1f;
        padFlickThreshold = 0.6f;
        padFlickRelease = 0.3f;
        Array.Clear(padNow);
        Array.Clear(padPrev);
        Array.Clear(padPressed);
        Array.Clear(padAxes);
        Array.Clear(padConnected);
        Array.Fill(flickArmed, true);
        padCount = 0;
        PadConnectionChanged = null;
    }
}
