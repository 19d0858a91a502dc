namespace Engine;

/// <summary>How often the window draws a new picture. The physics step is fixed whatever the choice, so play is the same at every rate.</summary>
public enum FrameRate
{
    /// <summary>60 frames a second: the default, smooth motion and half the input delay of 30.</summary>
    Sixty,

    /// <summary>30 frames a second: the lightest load on a slow or battery-powered machine.</summary>
    Thirty,

    /// <summary>The monitor's own refresh rate (60 where the window system does not tell it).</summary>
    Display,
}
