using Cogwright.Engine.Core;
using Cogwright.Game.Scripts;

namespace Cogwright.Game.Tests.Parameters;

/// <summary>A configurable behaviour that offers a fixed record and keeps every record it is sent.</summary>
internal sealed class RecordingBehaviour : Behaviour, IConfigurableBehaviour
{
    public ConfigurableKind kind = ConfigurableKind.Wheel;
    public NumParametersInput offered;
    public readonly List<NumParametersInput> received = [];

    public ConfigurableKind ConfigurableKind => kind;

    public bool SetWork { set { } }

    public void GetSettingBlock() => UIgame.scr?.GetParameters(gameObject, offered);

    public void SetSettingBlock(NumParametersInput record) => received.Add(record);

    public SaveLoadBlockSetting GetSaveBlock() => default;
}
