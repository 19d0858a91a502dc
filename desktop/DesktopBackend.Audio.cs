using Engine;

namespace Desktop;

public sealed partial class DesktopBackend
{
    public IAudioDevice Audio { get; } = new SilentAudioDevice();
}
