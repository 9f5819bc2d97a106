using Cogwright.Engine.Audio;

namespace Cogwright.Desktop.Audio;

/// <summary>A voice as the backend drives it each frame.</summary>
internal interface IHostVoice : IAudioVoice
{
    void Start();

    /// <summary>Keeps the voice going (restart a loop, feed a stream); false once it is finished.</summary>
    bool Pump();

    /// <summary>Frees what the voice holds on the device.</summary>
    void Release();
}
