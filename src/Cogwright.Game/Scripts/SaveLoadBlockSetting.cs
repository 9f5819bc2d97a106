namespace Cogwright.Game.Scripts;

/// <summary>The values of a block's parameters that a saved mechanism keeps; unused fields hold zeros and false.</summary>
public struct SaveLoadBlockSetting
{
    public IdControl ButtonIdCell;
    public TypeControl ButtonInput_1;
    public TypeControl ButtonInput_2;
    public bool ButtonBool_1;
    public bool ButtonBool_2;
    public bool ButtonBool_3;
    public float slider_1_value;
    public float slider_2_value;
    public float slider_3_value;
}
