using System.Globalization;

namespace Framework.Tests.Persistence;

/// <summary>Switches the current culture for a block and puts the old one back (a stand-in under invariant globalisation).</summary>
public sealed class CultureScope : IDisposable
{
    readonly CultureInfo previous = CultureInfo.CurrentCulture;

    public CultureScope(string name) => CultureInfo.CurrentCulture = name.Length == 0 ? CultureInfo.InvariantCulture : Utilities.CultureScope.Get(name);

    public void Dispose() => CultureInfo.CurrentCulture = previous;
}
