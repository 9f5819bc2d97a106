namespace Cogwright.Game.Scripts;

/// <summary>
/// A block behaviour the player configures through the parameter panel and that play switches on
/// and off: <c>WheelControl</c>, <c>SteeringHinge</c>, <c>FlyingControl</c>, <c>MechanicalControl</c>,
/// <c>WeaponryControl</c>. Find one with <see cref="ConfigurableBehaviour.Find"/>; a new one derives
/// from <see cref="ConfigurableBlockBehaviour"/>, which does the shared part.
/// </summary>
public interface IConfigurableBehaviour
{
    /// <summary>Fixes the lookup order among several behaviours on one block.</summary>
    ConfigurableKind ConfigurableKind { get; }

    /// <summary>True when play starts (after the joints exist), false when it stops.</summary>
    bool SetWork { set; }

    /// <summary>Fills a <see cref="NumParametersInput"/> and hands it to <c>UIgame.GetParameters</c>.</summary>
    void GetSettingBlock();

    /// <summary>Takes the panel's (or a loaded file's) values back onto the behaviour.</summary>
    void SetSettingBlock(NumParametersInput record);

    /// <summary>The values a saved mechanism keeps for this block.</summary>
    SaveLoadBlockSetting GetSaveBlock();
}
