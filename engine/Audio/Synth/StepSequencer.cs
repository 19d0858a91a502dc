using System.Globalization;

namespace Engine;

/// <summary>A pattern sequencer for music loops: tracks of notes on a grid of steps, rendered into a seamless looping clip.</summary>
/// <remarks>
/// A pattern is a line of space-separated steps: a note name ("C4", "F#3", "Bb2"), "x" for the
/// instrument's own pitch (drums), "-" for a rest and "." to hold the previous note one more step.
/// Patterns shorter than the loop repeat; the release tails of the last notes wrap to the start, so the
/// clip loops without a gap or a click.
/// </remarks>
public sealed class StepSequencer
{
    readonly List<(Instrument instrument, float[] steps)> tracks = new();

    /// <param name="bpm">Beats per minute.</param>
    /// <param name="steps">Steps in the loop.</param>
    /// <param name="stepsPerBeat">4 makes the steps sixteenth notes.</param>
    public StepSequencer(float bpm, int steps, int stepsPerBeat = 4, int sampleRate = SynthBuffer.DefaultSampleRate)
    {
        if (!(bpm > 0f) || steps < 1 || stepsPerBeat < 1) throw new ArgumentOutOfRangeException(nameof(bpm), "A sequence needs a positive tempo and step count.");
        this.bpm = bpm;
        this.steps = steps;
        this.stepsPerBeat = stepsPerBeat;
        this.sampleRate = sampleRate;
    }

    public float bpm { get; }
    public int steps { get; }
    public int stepsPerBeat { get; }
    public int sampleRate { get; }

    public float stepSeconds => 60f / bpm / stepsPerBeat;
    public float loopSeconds => stepSeconds * steps;

    // A step holds a frequency (> 0), a rest (0) or a hold of the previous note (-1).
    const float Hold = -1f;

    /// <summary>Adds a track from a pattern line; an unreadable step is reported and played as a rest.</summary>
    public StepSequencer Track(Instrument instrument, string pattern)
    {
        var tokens = pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var cells = new float[steps];
        for (int i = 0; i < steps && tokens.Length > 0; i++)
        {
            string tok = tokens[i % tokens.Length];
            cells[i] = tok switch
            {
                "-" => 0f,
                "." => Hold,
                "x" or "X" => instrument.baseFrequency,
                _ => NoteFrequency(tok),
            };
        }
        tracks.Add((instrument, cells));
        return this;
    }

    /// <summary>Frequency of a note name such as "A4" (440 Hz), "C#5" or "Eb3"; 0 (a rest) with an error line for anything else.</summary>
    public static float NoteFrequency(string note)
    {
        if (!TryMidi(note, out int midi))
        {
            Log.Error($"StepSequencer: '{note}' is not a note (use names like C4, F#3, Bb2, x, - or .).");
            return 0f;
        }
        return MidiFrequency(midi);
    }

    public static float MidiFrequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    static bool TryMidi(string note, out int midi)
    {
        midi = 0;
        if (note.Length < 2) return false;
        int semis = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -100,
        };
        if (semis < 0) return false;
        int i = 1;
        if (note[i] == '#') { semis++; i++; }
        else if (note[i] == 'b') { semis--; i++; }
        if (!int.TryParse(note.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave) || octave is < -1 or > 9) return false;
        midi = (octave + 1) * 12 + semis;
        return true;
    }

    /// <summary>Renders one loop of every track.</summary>
    /// <remarks>
    /// A track repeats the same notes over and over (drum hits, chord tones), so each distinct note of a
    /// track (pitch and length) is synthesised once and then mixed in wherever it sounds. A tone comes
    /// out exactly as if written in place; a noise hit sounds the same at every repeat, as a sampled
    /// drum does.
    /// </remarks>
    public SynthBuffer Render()
    {
        var buffer = new SynthBuffer(loopSeconds, sampleRate) { wrap = true };
        float step = stepSeconds;
        var rendered = new Dictionary<(float frequency, int length), SynthBuffer>();
        foreach (var (inst, cells) in tracks)
        {
            rendered.Clear();
            for (int i = 0; i < cells.Length; i++)
            {
                float f = cells[i];
                if (f <= 0f) continue;
                int length = 1;
                while (i + length < cells.Length && cells[i + length] == Hold) length++;
                if (!rendered.TryGetValue((f, length), out var note))
                {
                    note = Note(inst, f, length * step * Math.Clamp(inst.gate, 0.05f, 1f));
                    rendered.Add((f, length), note);
                }
                buffer.Mix(note, i * step);
            }
        }
        return buffer;
    }

    SynthBuffer Note(Instrument inst, float frequency, float held)
    {
        var note = new SynthBuffer(held + inst.envelope.release + 2f / sampleRate, sampleRate);
        if (inst.wave == Waveform.Noise) note.Noise(0f, held, inst.volume, inst.envelope, inst.smoothing);
        else note.Tone(0f, held, inst.wave, frequency, inst.volume, inst.envelope, inst.pitchDrop != 1f ? frequency * inst.pitchDrop : 0f);
        return note;
    }

    public AudioClip ToClip(string name) => Render().Normalize(0.8f).ToClip(name);
}
