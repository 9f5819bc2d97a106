namespace Cogwright.Game.Scripts;

/// <summary>A configurable behaviour with a mirrored drive direction that saved mechanisms keep (all but weapons).</summary>
public interface IReversibleBehaviour
{
    bool GetReverse { get; }

    bool SetReverse { set; }
}
