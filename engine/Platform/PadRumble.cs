namespace Engine;

/// <summary>One rumble request for a gamepad: the slot, both motors' strengths (0..1) and how long.</summary>
public readonly record struct PadRumble(int Pad, float LowFrequency, float HighFrequency, float Seconds);
