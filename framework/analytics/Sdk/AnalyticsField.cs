using System.Text.Json;

namespace Vonta.Analytics;

/// <summary>One named argument of a recorded analytics call: an integer, a float or a text.</summary>
/// <remarks>A value type, so recording a call does not box its arguments.</remarks>
public readonly struct AnalyticsField
{
    enum Kind : byte { Integer, Single, Text }

    readonly Kind kind;
    readonly long integer;
    readonly float single;
    readonly string? text;

    AnalyticsField(string name, Kind kind, long integer, float single, string? text)
    {
        Name = name;
        this.kind = kind;
        this.integer = integer;
        this.single = single;
        this.text = text;
    }

    public string Name { get; }

    public static AnalyticsField Of(string name, long value) => new(name, Kind.Integer, value, 0f, null);
    public static AnalyticsField Of(string name, float value) => new(name, Kind.Single, 0, value, null);
    public static AnalyticsField Of(string name, string? value) => new(name, Kind.Text, 0, 0f, value);

    internal void WriteTo(Utf8JsonWriter writer)
    {
        switch (kind)
        {
            case Kind.Integer:
                writer.WriteNumber(Name, integer);
                break;
            case Kind.Single when float.IsFinite(single):
                writer.WriteNumber(Name, single);
                break;
            case Kind.Single:
                // JSON has no infinity or NaN; keep the value readable instead of failing the line.
                writer.WriteString(Name, single.ToString(System.Globalization.CultureInfo.InvariantCulture));
                break;
            default:
                if (text is null) writer.WriteNull(Name);
                else writer.WriteString(Name, text);
                break;
        }
    }
}
