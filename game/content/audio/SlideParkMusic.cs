using Engine;

namespace SlidePark.Content;

/// <summary>The game's two music loops, written as chord charts and phrases and rendered by the engine's step sequencer.</summary>
/// <remarks>
/// Every voice is a sine or a triangle with soft edges (the one square voice doubles the lead far
/// below it), so the loops stay easy on the ear for minutes. Each loop is a whole number of bars and
/// its release tails wrap round to its start, so it repeats without a gap or a click.
/// </remarks>
internal static class SlideParkMusic
{
    const int BarSteps = 16;

    // Mellow voices for the menu.
    static readonly Instrument SoftPad = new(Waveform.Triangle, new Envelope(0.35f, 0.6f, 0.75f, 0.7f), 0.06f, 1f);
    static readonly Instrument SoftBass = new(Waveform.Sine, new Envelope(0.02f, 0.3f, 0.7f, 0.15f), 0.24f, 0.92f);
    static readonly Instrument Bell = new(Waveform.Sine, new Envelope(0.004f, 0.45f, 0.3f, 0.3f), 0.2f, 0.9f);
    static readonly Instrument MusicBox = new(Waveform.Triangle, new Envelope(0.003f, 0.22f, 0f, 0.08f), 0.05f, 0.5f);
    static readonly Instrument SoftKick = new(Waveform.Sine, new Envelope(0.002f, 0.2f, 0f, 0.03f), 0.3f, 0.5f, 120f, 0.35f);
    static readonly Instrument SoftHat = new(Waveform.Noise, new Envelope(0.002f, 0.035f, 0f, 0.01f), 0.025f, 0.2f, 0f, 1f, 0.35f);

    // Brighter voices for play.
    static readonly Instrument WarmPad = new(Waveform.Triangle, new Envelope(0.12f, 0.4f, 0.7f, 0.35f), 0.05f, 1f);
    static readonly Instrument PumpBass = new(Waveform.Triangle, new Envelope(0.005f, 0.12f, 0.65f, 0.06f), 0.3f, 0.85f);
    static readonly Instrument Lead = new(Waveform.Triangle, new Envelope(0.008f, 0.18f, 0.55f, 0.12f), 0.2f, 0.85f);
    static readonly Instrument LeadEdge = new(Waveform.Square, new Envelope(0.01f, 0.18f, 0.4f, 0.1f), 0.025f, 0.8f);
    static readonly Instrument Arp = new(Waveform.Triangle, new Envelope(0.003f, 0.12f, 0f, 0.04f), 0.06f, 0.6f);
    static readonly Instrument Kick = new(Waveform.Sine, new Envelope(0.001f, 0.16f, 0f, 0.02f), 0.45f, 0.5f, 140f, 0.3f);
    static readonly Instrument Snare = new(Waveform.Noise, new Envelope(0.001f, 0.11f, 0f, 0.03f), 0.1f, 0.4f, 0f, 1f, 0.5f);
    static readonly Instrument Hat = new(Waveform.Noise, new Envelope(0.001f, 0.03f, 0f, 0.01f), 0.03f, 0.2f, 0f, 1f, 0.2f);

    /// <summary>The menu loop: 90 bpm, eight bars of Cmaj7 Am7 Dm7 G7 Cmaj7 Em7 Fmaj7 G (about 21 s).</summary>
    public static AudioClip Intro()
    {
        string[][] chords =
        [
            ["C4", "E4", "G4", "B4"], ["A3", "C4", "E4", "G4"], ["D4", "F4", "A4", "C5"], ["G3", "B3", "D4", "F4"],
            ["C4", "E4", "G4", "B4"], ["B3", "D4", "E4", "G4"], ["A3", "C4", "E4", "F4"], ["B3", "D4", "F4", "G4"],
        ];
        string[] roots = ["C2", "A2", "D2", "G2", "C2", "E2", "F2", "G2"];
        string[] fifths = ["G2", "E3", "A2", "D3", "G2", "B2", "C3", "D3"];
        string[] melody =
        [
            "G4 . E5 . D5 C5 . .",
            "- A4 C5 E5 . D5 C5 .",
            "A4 . F5 . E5 D5 . C5",
            "D5 . . B4 . - - -",
            "G4 . E5 . G5 . E5 D5",
            "E5 . B4 . . - D5 E5",
            "F5 . E5 C5 . A4 . C5",
            "B4 . . D5 . . - -",
        ];
        int steps = chords.Length * BarSteps;
        var seq = new StepSequencer(90f, steps);
        var bass = new Pattern(steps);
        var lead = new Pattern(steps);
        var box = new Pattern(steps);
        for (int bar = 0; bar < chords.Length; bar++)
        {
            int at = bar * BarSteps;
            bass.Note(at, roots[bar], 7).Note(at + 8, fifths[bar], 4).Note(at + 12, roots[bar], 3);
            lead.Eighths(at, melody[bar]);
            // A quiet music box walks up the chord an octave above the pad, in eighths.
            int[] order = [0, 1, 2, 3, 2, 1, 2, 3];
            for (int k = 0; k < order.Length; k++) box.Note(at + k * 2, Up(chords[bar][order[k]]), 1);
        }
        Pads(seq, SoftPad, chords)
            .Track(SoftBass, bass.ToString())
            .Track(Bell, lead.ToString())
            .Track(MusicBox, box.ToString())
            .Track(SoftKick, new Pattern(steps).Hits(BarSteps, 0, 8, 10).ToString())
            .Track(SoftHat, new Pattern(steps).Hits(BarSteps, 4, 12).ToString());
        // A touch quieter than the play loop: the menu should sit behind the player, not in front.
        return seq.Render().Normalize(0.7f).ToClip("Music Intro");
    }

    /// <summary>The play loop: 124 bpm, twelve bars of G D Em C G D Em C Am C D D (about 23 s).</summary>
    public static AudioClip GamePlay()
    {
        string[][] chords =
        [
            ["G3", "B3", "D4"], ["F#3", "A3", "D4"], ["G3", "B3", "E4"], ["G3", "C4", "E4"],
            ["G3", "B3", "D4"], ["F#3", "A3", "D4"], ["G3", "B3", "E4"], ["G3", "C4", "E4"],
            ["A3", "C4", "E4"], ["G3", "C4", "E4"], ["F#3", "A3", "D4"], ["F#3", "A3", "D4"],
        ];
        string[] roots = ["G2", "D2", "E2", "C2", "G2", "D2", "E2", "C2", "A2", "C2", "D2", "D2"];
        string[] melody =
        [
            "D5 . B4 D5 G5 . F#5 E5",
            "F#5 . A5 . F#5 E5 D5 .",
            "E5 . G5 . B5 . A5 G5",
            "E5 . . D5 C5 . B4 .",
            "D5 G5 B5 . A5 G5 D5 .",
            "F#5 . E5 F#5 A5 . F#5 .",
            "G5 . E5 . B4 . E5 G5",
            "G5 . E5 . . - C5 D5",
            "E5 . C5 . A4 . C5 E5",
            "G5 . E5 . G5 . C6 .",
            "A5 . F#5 . D5 . F#5 A5",
            "A5 . . . F#5 . - -",
        ];
        int steps = chords.Length * BarSteps;
        var seq = new StepSequencer(124f, steps);
        var bass = new Pattern(steps);
        var lead = new Pattern(steps);
        var arp = new Pattern(steps);
        for (int bar = 0; bar < chords.Length; bar++)
        {
            int at = bar * BarSteps;
            // A pushing bass: root, root, octave, root on a 3-3-2 feel.
            bass.Note(at, roots[bar], 2).Note(at + 3, roots[bar], 2).Note(at + 6, Up(roots[bar]), 2)
                .Note(at + 8, roots[bar], 2).Note(at + 11, roots[bar], 2).Note(at + 14, Up(roots[bar]), 2);
            lead.Eighths(at, melody[bar]);
            for (int k = 0; k < BarSteps; k++) arp.Note(at + k, Up(chords[bar][k % 3]), 1);
        }
        string leadLine = lead.ToString();
        Pads(seq, WarmPad, chords)
            .Track(PumpBass, bass.ToString())
            .Track(Lead, leadLine)
            .Track(LeadEdge, leadLine)
            .Track(Arp, arp.ToString())
            .Track(Kick, new Pattern(steps).Hits(BarSteps, 0, 4, 8, 12).ToString())
            .Track(Snare, new Pattern(steps).Hits(BarSteps, 4, 12).ToString())
            .Track(Hat, new Pattern(steps).Hits(BarSteps, 2, 6, 10, 14).ToString());
        return seq.ToClip("Music GamePlay");
    }

    /// <summary>One held voice per chord note, each chord a bar long, as tracks of <paramref name="voice"/>.</summary>
    static StepSequencer Pads(StepSequencer seq, Instrument voice, string[][] chords)
    {
        for (int v = 0; v < chords[0].Length; v++)
        {
            var pad = new Pattern(chords.Length * BarSteps);
            for (int bar = 0; bar < chords.Length; bar++) pad.Note(bar * BarSteps, chords[bar][v], BarSteps);
            seq.Track(voice, pad.ToString());
        }
        return seq;
    }

    /// <summary>The same note an octave higher ("E4" to "E5").</summary>
    static string Up(string note)
    {
        int digits = note.Length - 1;
        while (digits > 0 && (char.IsDigit(note[digits - 1]) || note[digits - 1] == '-')) digits--;
        int octave = int.Parse(note.AsSpan(digits), System.Globalization.CultureInfo.InvariantCulture);
        return string.Concat(note.AsSpan(0, digits), (octave + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
