/*
 * Finds the benchmarks by reflection, picks one by name and hands it the rest of the command line.
 */
using System.Reflection;

namespace Cogwright.Bench;

/// <summary>Runs the benchmark named by the first argument (every <see cref="IBenchmark"/> in this assembly).</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // All benchmarks are instantiated, even to run one, so each needs a public parameterless
        // constructor.
        var benchmarks = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        // The match is exact and case-sensitive; no argument or an unknown name leads to the usage
        // text and exit code 2.
        var chosen = args.Length > 0 ? benchmarks.FirstOrDefault(b => b.Name == args[0]) : null;
        if (chosen is null)
        {
            Console.Error.WriteLine("usage: Cogwright.Bench <benchmark> [options]");
            foreach (var b in benchmarks) Console.Error.WriteLine($"  {b.Name,-12} {b.Description}");
            return 2;
        }
        return chosen.Run(args[1..]);
    }
}
