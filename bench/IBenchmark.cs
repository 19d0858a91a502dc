namespace Bench;

/// <summary>One measurement the harness can run by name. It prints its own figures.</summary>
public interface IBenchmark
{
    string Name { get; }
    string Description { get; }

    /// <summary>Runs the measurement; <paramref name="args"/> are the arguments after the benchmark's name.</summary>
    void Run(string[] args);
}
