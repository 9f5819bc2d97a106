namespace Cogwright.Game.Scripts;

/// <summary>A button role; value v ≥ 1 is hold button v - 1 of <see cref="ButtonControl.ButtonUse"/>.</summary>
public enum TypeControl
{
    None = 0,
    btnForward = 1,
    btnBack = 2,
    btnLeft = 3,
    btnRight = 4,
    btnUse_1 = 5,
    btnUse_2 = 6,
    btnUse_3 = 7,
    btnUse_4 = 8,
}
