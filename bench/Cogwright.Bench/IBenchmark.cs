namespace Cogwright.Bench;

/// <summary>One benchmark, run by name from the command line. Add a class implementing this; the dispatcher finds it.</summary>
public interface IBenchmark
{
    /// <summary>The command-line name, for example "physics".</summary>
    string Name { get; }

    /// <summary>One line for the usage text.</summary>
    string Description { get; }

    /// <summary>Runs the benchmark with the remaining arguments and returns the process exit code.</summary>
    int Run(string[] args);
}
