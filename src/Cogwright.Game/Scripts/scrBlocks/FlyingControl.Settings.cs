using Cogwright.Game.Localization;

namespace Cogwright.Game.Scripts.scrBlocks;

/// <summary>The flying block's parameter table and saved record, by kind.</summary>
public partial class FlyingControl
{
    public void GetSettingBlock()
    {
        var record = new NumParametersInput();
        switch (typeFlying)
        {
            case TypeFlying.Flying:
                record.ButtonIdCell = idControl;
                record.ButtonInput_1 = takeOff;
                record.nameButtonInput_1 = LocalizationText.GetText("text_rotate");
                record.ButtonBool_1 = autoRotation;
                record.ButtonBool_2 = revers;
                record.ButtonBool_3 = modeOn;
                record.nameButtonBool_1 = LocalizationText.GetText("text_automatically");
                record.nameButtonBool_2 = LocalizationText.GetText("text_reverse");
                record.nameButtonBool_3 = LocalizationText.GetText("text_on_off");
                record.slider_1_name = LocalizationText.GetText("text_flight_speed");
                record.slider_1_limits = [0f, 1.25f];
                record.slider_1_value = factor;
                break;
            case TypeFlying.Balast:
                record.slider_1_name = LocalizationText.GetText("text_mass");
                record.slider_1_limits = [0.2f, 2f];
                record.slider_1_value = factor;
                break;
            case TypeFlying.Balloon:
                record.slider_1_name = LocalizationText.GetText("text_climb");
                record.slider_1_limits = [0.2f, 1.5f];
                record.slider_1_value = factor;
                record.slider_2_name = LocalizationText.GetText("text_rope_length");
                record.slider_2_limits = [0f, 6f];
                record.slider_2_value = ropeLength;
                break;
        }
        if (Alive(UIgame.scr)) UIgame.scr!.GetParameters(gameObject, record);
    }

    public void SetSettingBlock(NumParametersInput record)
    {
        switch (typeFlying)
        {
            case TypeFlying.Flying:
                idControl = record.ButtonIdCell;
                takeOff = record.ButtonInput_1;
                autoRotation = record.ButtonBool_1;
                revers = record.ButtonBool_2;
                modeOn = record.ButtonBool_3;
                factor = Finite(record.slider_1_value, factor);
                break;
            case TypeFlying.Balast:
                factor = Finite(record.slider_1_value, factor);
                break;
            case TypeFlying.Balloon:
                factor = Finite(record.slider_1_value, factor);
                ropeLength = MathF.Max(Finite(record.slider_2_value, ropeLength), 0f);
                break;
        }
        factorTemp = factor;
        lastRot = new Vector3(float.NaN);
    }

    /// <summary>A hand-edited or damaged record must not give a NaN force.</summary>
    private static float Finite(float value, float fallback) => float.IsFinite(value) ? value : fallback;

    public SaveLoadBlockSetting GetSaveBlock() => typeFlying switch
    {
        TypeFlying.Flying => new SaveLoadBlockSetting
        {
            ButtonIdCell = idControl,
            ButtonInput_1 = takeOff,
            ButtonBool_1 = autoRotation,
            ButtonBool_2 = revers,
            ButtonBool_3 = modeOn,
            slider_1_value = factor,
        },
        TypeFlying.Balast => new SaveLoadBlockSetting { slider_1_value = factor },
        TypeFlying.Balloon => new SaveLoadBlockSetting { slider_1_value = factor, slider_2_value = ropeLength },
        _ => default,
    };
}
