namespace Desktop.Tests;

/// <summary>The test assembly run as a program: draws one window scene for a test in the parent process (<see cref="WindowShot"/>).</summary>
public static class Program
{
    public static int Main(string[] args) => WindowShot.RunChild(args);
}
