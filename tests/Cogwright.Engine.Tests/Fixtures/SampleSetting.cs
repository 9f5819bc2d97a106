namespace Cogwright.Engine.Tests.Fixtures;

/// <summary>Plain data nested in a component, as block parameter records are.</summary>
public sealed class SampleSetting
{
    public string name = "";
    public int min;
    public int max = 10;
}
