namespace Engine;

/// <summary>One gamepad slot at one poll: whether a pad is there, its buttons and its raw axes (no dead zone).</summary>
public sealed class PadSnapshot
{
    public const int ButtonSlots = (int)PadButton.StickLeft + 1;
    public const int AxisSlots = (int)PadAxis.RightTrigger + 1;

    public bool Connected;

    /// <summary>The pad's name as the platform reports it; empty when unknown.</summary>
    public string Name = "";

    public readonly bool[] Down = new bool[ButtonSlots];

    /// <summary>Buttons pressed since the previous poll, even if already released again.</summary>
    public readonly bool[] Pressed = new bool[ButtonSlots];

    /// <summary>Raw axis values; sticks up and right positive.</summary>
    public readonly float[] Axes = new float[AxisSlots];

    public void Clear()
    {
        Connected = false;
        Array.Clear(Down);
        Array.Clear(Pressed);
        Array.Clear(Axes);
    }
}
