namespace Vonta;

/// <summary>One pulse the haptic feedback layer played: its kind and the unscaled time it was played at.</summary>
public readonly record struct HapticPulse(HapticTypes Type, float Time);
