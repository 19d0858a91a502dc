/*
 * Creates one instance of each concrete benchmark type through its parameterless constructor,
 * sorts them by name, then lists them or runs the chosen ones in turn with the remaining
 * arguments.
 */
using System.Reflection;
using Bench;

// Every IBenchmark in this assembly is runnable by name: dotnet run -c Release --project bench -- NAME
var all = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

if (args.Length == 0 || args[0] is "--help" or "-h" or "list")
{
    Console.WriteLine("Usage: dotnet run -c Release --project bench -- NAME [args] | all\n\nBenchmarks:");
    foreach (var b in all) Console.WriteLine($"  {b.Name,-16} {b.Description}");
    return 0;
}

// Names must match exactly, including case; an unknown one ends with exit code 2.
var chosen = args[0] == "all" ? all : all.Where(b => b.Name == args[0]).ToList();
if (chosen.Count == 0)
{
    Console.Error.WriteLine($"No benchmark called '{args[0]}'. Run with --help for the list.");
    return 2;
}
foreach (var b in chosen)
{
    Console.WriteLine($"== {b.Name}: {b.Description}");
    b.Run(args.Skip(1).ToArray());
}
return 0;
