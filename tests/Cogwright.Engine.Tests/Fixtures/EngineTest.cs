using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;

namespace Cogwright.Engine.Tests.Fixtures;

/// <summary>A headless host on a fresh scene, with the recorder log cleared; frames run one fixed step each by default.</summary>
public abstract class EngineTest : IDisposable
{
    protected EngineTest()
    {
        Host = new HeadlessHost();
        SceneManager.CreateScene("test");
        Recorder.Log.Clear();
        Debug.EchoToStandardError = false;
        Debug.ClearRecent();
    }

    protected HeadlessHost Host { get; }

    /// <summary>Runs <paramref name="frames"/> frames, writing "|" into the recorder log before each.</summary>
    protected void Frames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Recorder.Log.Add("|");
            Host.Step();
        }
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        Debug.EchoToStandardError = true;
        GC.SuppressFinalize(this);
    }
}
