using System.Text;

namespace SlidePark.Content;

/// <summary>Writes one sequencer track step by step (notes with their lengths, drum hits) and reads it out as the sequencer's pattern line.</summary>
internal sealed class Pattern
{
    readonly string[] steps;

    public Pattern(int length)
    {
        steps = new string[length];
        Array.Fill(steps, "-");
    }

    public int Length => steps.Length;

    /// <summary>A note at <paramref name="step"/> held for <paramref name="length"/> steps (cut at the loop's end).</summary>
    public Pattern Note(int step, string note, int length = 1)
    {
        if (step < 0 || step >= steps.Length) return this;
        steps[step] = note;
        for (int i = 1; i < length && step + i < steps.Length; i++) steps[step + i] = ".";
        return this;
    }

    /// <summary>A drum hit (the instrument's own pitch) at each of <paramref name="stepsInBar"/>, in every bar of <paramref name="barSteps"/> steps.</summary>
    public Pattern Hits(int barSteps, params int[] stepsInBar)
    {
        for (int bar = 0; bar < steps.Length; bar += barSteps)
            foreach (int s in stepsInBar)
                if (bar + s < steps.Length) steps[bar + s] = "x";
        return this;
    }

    /// <summary>A phrase of eighth notes from <paramref name="step"/>: a note name sounds for two steps, "." holds two more, "-" rests two.</summary>
    public Pattern Eighths(int step, string phrase)
    {
        foreach (var token in phrase.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == ".")
            {
                if (step < steps.Length) steps[step] = ".";
                if (step + 1 < steps.Length) steps[step + 1] = ".";
            }
            else if (token != "-") Note(step, token, 2);
            step += 2;
        }
        return this;
    }

    public override string ToString()
    {
        var sb = new StringBuilder(steps.Length * 3);
        for (int i = 0; i < steps.Length; i++)
        {
            if (i > 0) sb.Append(' ');
            sb.Append(steps[i]);
        }
        return sb.ToString();
    }
}
