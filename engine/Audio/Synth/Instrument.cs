namespace Engine;

/// <summary>How a sequencer track sounds: oscillator, envelope, loudness, note length and an optional pitch drop (drums).</summary>
/// <param name="wave">The oscillator; <see cref="Waveform.Noise"/> makes hats and snares.</param>
/// <param name="envelope">Loudness over each note.</param>
/// <param name="volume">Peak level of a note.</param>
/// <param name="gate">Fraction of the note's steps that it is held before its release.</param>
/// <param name="baseFrequency">The pitch of an "x" step (drum hits).</param>
/// <param name="pitchDrop">Each note glides down to its pitch times this (1: no glide; 0.25 makes a kick).</param>
/// <param name="smoothing">Low-pass of noise, 0 bright to 0.99 dull.</param>
public sealed record Instrument(
    Waveform wave,
    Envelope envelope,
    float volume = 0.3f,
    float gate = 0.8f,
    float baseFrequency = 220f,
    float pitchDrop = 1f,
    float smoothing = 0f)
{
    public static Instrument Lead => new(Waveform.Square, new Envelope(0.005f, 0.08f, 0.6f, 0.05f), 0.18f, 0.7f);
    public static Instrument Bass => new(Waveform.Triangle, new Envelope(0.005f, 0.1f, 0.8f, 0.04f), 0.35f, 0.9f);
    public static Instrument Pad => new(Waveform.Saw, Envelope.Pad, 0.08f, 1f);
    public static Instrument Kick => new(Waveform.Sine, new Envelope(0.001f, 0.18f, 0f, 0.02f), 0.6f, 0.5f, 150f, 0.3f);
    public static Instrument Snare => new(Waveform.Noise, new Envelope(0.001f, 0.12f, 0f, 0.02f), 0.25f, 0.4f, 0f, 1f, 0.3f);
    public static Instrument HiHat => new(Waveform.Noise, new Envelope(0.001f, 0.04f, 0f, 0.01f), 0.12f, 0.2f);
}
