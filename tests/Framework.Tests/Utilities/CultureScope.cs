using System.Globalization;

namespace Framework.Tests.Utilities;

/// <summary>Pins the current culture for a test and puts the previous one back afterwards.</summary>
sealed class CultureScope : IDisposable
{
    readonly CultureInfo previous = CultureInfo.CurrentCulture;

    public CultureScope(string name) => CultureInfo.CurrentCulture = new CultureInfo(name);

    public void Dispose() => CultureInfo.CurrentCulture = previous;
}
