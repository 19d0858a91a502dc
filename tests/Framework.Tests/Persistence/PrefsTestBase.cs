using Engine.Testing;

namespace Framework.Tests.Persistence;

/// <summary>A fresh engine (and so an empty in-memory preference store) per test, with the log captured.</summary>
public abstract class PrefsTestBase : IDisposable
{
    protected readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    protected IEnumerable<string> Errors => host.Log.Errors;

    protected static string Record(params byte[] bytes) => Convert.ToBase64String(bytes);
}
