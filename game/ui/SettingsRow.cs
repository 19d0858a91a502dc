namespace SlidePark.UI;

/// <summary>One line of the settings screen: a name, the current value as text, and what stepping and pressing it do.</summary>
/// <remarks>Made once when the screen is built; the value text is asked for only when the line is shown or changed, never per frame.</remarks>
public sealed class SettingsRow
{
    public SettingsRow(string name, Func<string> value, Action<int>? step = null, Action? press = null, Func<bool>? shown = null)
    {
        Name = name;
        Value = value;
        Step = step;
        Press = press ?? (step is null ? null : () => step(1));
        Shown = shown;
    }

    public string Name { get; }

    public Func<string> Value { get; }

    /// <summary>Moves the value one choice back (-1) or on (+1); null where the line has no choices to step through.</summary>
    public Action<int>? Step { get; }

    /// <summary>What a click on the value, Enter or the pad's A does; stepping on by default.</summary>
    public Action? Press { get; }

    /// <summary>Whether the line is offered now; always when null.</summary>
    public Func<bool>? Shown { get; }
}
