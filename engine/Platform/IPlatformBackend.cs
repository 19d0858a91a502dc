namespace Engine;

/// <summary>The one seam between the engine and a platform: window, input devices, drawing and sound.</summary>
/// <remarks>
/// The engine calls it on the main thread: <see cref="PollInput"/> at the start of each frame and
/// <see cref="Render"/> after LateUpdate. The headless backend implements it without a window for tests
/// and --headless runs; the desktop backend implements it with a real window.
/// </remarks>
public interface IPlatformBackend : IDisposable
{
    bool IsHeadless { get; }

    /// <summary>Drawable size in pixels.</summary>
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    float Dpi { get; }

    /// <summary>The monitor's refresh rate in frames per second; 0 where there is no monitor or it does not say.</summary>
    int RefreshRate => 0;

    /// <summary>True once the user closed the window.</summary>
    bool QuitRequested { get; }

    /// <summary>Fills <paramref name="snapshot"/> with the devices' state now (pointers down, keys down, presses since the last poll).</summary>
    void PollInput(InputSnapshot snapshot);

    /// <summary>Draws the frame from the engine's rendering model.</summary>
    void Render(FrameView view);

    /// <summary>The window can be resized and switched to full screen by the program.</summary>
    bool CanChangeDisplay => false;

    /// <summary>The window covers the whole monitor.</summary>
    bool IsFullScreen => false;

    /// <summary>Covers the whole monitor (true) or returns to a window (false).</summary>
    void SetFullScreen(bool on) { }

    /// <summary>Resizes the window (in windowed mode) to about <paramref name="width"/> x <paramref name="height"/> pixels, shrunk to fit the monitor.</summary>
    void SetWindowSize(int width, int height) { }

    /// <summary>The device itself has a vibration motor (a phone), apart from any gamepad's.</summary>
    bool HasVibrationMotor => false;

    /// <summary>Runs the two rumble motors of gamepad slot <paramref name="pad"/> (strengths 0..1) for <paramref name="seconds"/>; a new call replaces a running one. Nothing where there is no such pad.</summary>
    void VibratePad(int pad, float lowFrequency, float highFrequency, float seconds) { }

    /// <summary>The sound output; a silent one where there is no device.</summary>
    IAudioDevice Audio { get; }
}
