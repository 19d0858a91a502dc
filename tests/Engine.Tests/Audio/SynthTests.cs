namespace Engine.Tests.Audio;

public class SynthTests
{
    [Fact]
    public void Tone_HasItsFrequency_AndTheEnvelopeShapesItsLoudness()
    {
        var buffer = new SynthBuffer(0.5f, 8000).Tone(0f, 0.3f, Waveform.Sine, 250f, 1f, new Envelope(0.1f, 0f, 1f, 0.1f));
        var s = buffer.samples;
        // Rising zero crossings over the steady part: 250 a second.
        int crossings = 0;
        for (int i = 1600; i < 2400; i++)
            if (s[i - 1] < 0f && s[i] >= 0f) crossings++;
        Assert.Equal(25, crossings);
        Assert.True(Peak(s, 0, 80) < 0.15f);             // still rising after 10 ms
        Assert.InRange(Peak(s, 1600, 2400), 0.99f, 1.0f); // sustained
        Assert.Equal(0f, Peak(s, 3300, 4000));            // released
    }

    [Fact]
    public void Sequencer_RendersAnExactLoop_WhoseTailsWrapToTheStart()
    {
        var seq = new StepSequencer(120f, 8).Track(Instrument.Bass, "- - - - - - G2 .");
        var buffer = seq.Render();
        Assert.Equal(1f, buffer.duration, 3); // 8 sixteenths at 120 bpm
        // Nothing starts at step 0: what sounds there is the release of the last note, wrapped round.
        Assert.True(Peak(buffer.samples, 0, 200) > 0.05f);
        Assert.Equal(0f, Peak(buffer.samples, 2000, 30000));
        var clip = seq.ToClip("loop");
        Assert.Equal(1, clip.channels);
        Assert.Equal(1f, clip.length, 3);
    }

    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("C4", 261.63f)]
    [InlineData("F#3", 185f)]
    [InlineData("Bb2", 116.54f)]
    public void NoteNames_GiveTheirFrequencies(string note, float hz) => Assert.Equal(hz, StepSequencer.NoteFrequency(note), 1);

    static float Peak(float[] s, int from, int to)
    {
        float p = 0f;
        for (int i = from; i < to; i++) p = MathF.Max(p, MathF.Abs(s[i]));
        return p;
    }
}
