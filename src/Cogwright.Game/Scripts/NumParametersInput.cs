namespace Cogwright.Game.Scripts;

/// <summary>
/// What a block offers to the parameter panel. A caption that is null means the control is not
/// offered (an empty caption is offered, with an empty label). Copied whole by the panel.
/// </summary>
public struct NumParametersInput
{
    public IdControl ButtonIdCell;
    public TypeControl ButtonInput_1;
    public TypeControl ButtonInput_2;
    public string? nameButtonInput_1;
    public string? nameButtonInput_2;
    public bool ButtonBool_1;
    public bool ButtonBool_2;
    public bool ButtonBool_3;
    public string? nameButtonBool_1;
    public string? nameButtonBool_2;
    public string? nameButtonBool_3;
    public string? slider_1_name;
    public bool slider_1_HoleNumbers;
    /// <summary>[minimum, maximum].</summary>
    public float[]? slider_1_limits;
    public float slider_1_value;
    public string? slider_2_name;
    public bool slider_2_HoleNumbers;
    public float[]? slider_2_limits;
    public float slider_2_value;
    public string? slider_3_name;
    public bool slider_3_HoleNumbers;
    public float[]? slider_3_limits;
    public float slider_3_value;
}
