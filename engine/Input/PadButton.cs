namespace Engine;

/// <summary>Gamepad buttons by position, the same on every layout: <see cref="A"/> is the bottom face button (A, or Cross), <see cref="B"/> the right one (B, or Circle).</summary>
/// <remarks>
/// The four <c>Stick</c> members are not buttons of the pad: the engine presses them for one frame when
/// the left stick is flicked past <see cref="Input.padFlickThreshold"/> in that direction, so a stick can
/// be read and bound like a D-pad.
/// </remarks>
public enum PadButton
{
    None = 0,
    DPadUp, DPadRight, DPadDown, DPadLeft,
    A, B, X, Y,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Back, Guide, Start, LeftStickPress, RightStickPress,
    StickUp, StickRight, StickDown, StickLeft,
}
