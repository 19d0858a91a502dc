using Engine;

namespace Desktop;

public sealed partial class DesktopBackend
{
    IAudioDevice? audio;
    RaylibAudioDevice? soundCard;

    /// <summary>The sound card, opened the first time the engine asks for sound (so its warning reaches the log); silent without one.</summary>
    public IAudioDevice Audio => audio ??= OpenAudio();

    IAudioDevice OpenAudio()
    {
        soundCard = RaylibAudioDevice.TryOpen();
        return soundCard is not null ? soundCard : new SilentAudioDevice();
    }

    /// <summary>Feeds music streams; called once a frame with the input poll.</summary>
    void UpdateAudio() => soundCard?.Update();

    void CloseAudio()
    {
        soundCard?.Dispose();
        soundCard = null;
        audio = null;
    }
}
