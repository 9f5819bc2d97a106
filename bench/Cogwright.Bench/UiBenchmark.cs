namespace Cogwright.Bench;

/// <summary>Runs <see cref="UiBench"/> under the name "ui".</summary>
public sealed class UiBenchmark : IBenchmark
{
    public string Name => "ui";
    public string Description => "one UI frame (layout, pointer ray cast, drawing list) at 20 and 200 panels";
    public int Run(string[] args) => UiBench.Run();
}
