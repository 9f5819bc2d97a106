/*
 * Maps a flying block's fields to the numbered slots of the settings record and the saved record.
 * OfferedSettings fills the slots and adds labels and slider ranges, SetSettingBlock takes edited
 * values back, and GetSaveBlock writes the same slots for saving. The three must agree on what a
 * slot means for each kind, so a new setting has to be added to all of them. Propeller and wing
 * offer no settings.
 */
using Cogwright.Game.Localization;

namespace Cogwright.Game.Scripts.scrBlocks;

/// <summary>The flying block's parameter table and saved record, by kind.</summary>
public partial class FlyingControl
{
    protected override NumParametersInput OfferedSettings()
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
                Slider(ref record, 1, "text_flight_speed", 0f, 1.25f, factor);
                break;
            case TypeFlying.Balast:
                // StartWork uses this factor directly as the body's mass, so the slider spans
                // masses 0.2 to 2.
                Slider(ref record, 1, "text_mass", 0.2f, 2f, factor);
                break;
            case TypeFlying.Balloon:
                // Lift is BalloonLift * factor, so this range gives an upward force of 2 to 15.
                Slider(ref record, 1, "text_climb", 0.2f, 1.5f, factor);
                Slider(ref record, 2, "text_rope_length", 0f, 6f, ropeLength);
                break;
        }
        return record;
    }

    public override void SetSettingBlock(NumParametersInput record)
    {
        // A kind reads back only its own slots; fields it does not offer keep their values.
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
                // A non-finite length keeps the old one and a negative one becomes 0, since
                // StartWork passes it to the spring joint as maxDistance.
                ropeLength = MathF.Max(Finite(record.slider_2_value, ropeLength), 0f);
                break;
        }
        factorTemp = factor;
        // This drops any mounting sign from factorTemp. A NaN lastRot makes the "unchanged" test
        // in CheckOrientation false, so a propeller works out its sign again on its next Update
        // outside play.
        lastRot = new Vector3(float.NaN);
    }

    /// <summary>A hand-edited or damaged record must not give a NaN force.</summary>
    private static float Finite(float value, float fallback) => float.IsFinite(value) ? value : fallback;

    /// <summary>
    /// Kinds without settings save a default record.
    /// </summary>
    public override SaveLoadBlockSetting GetSaveBlock() => typeFlying switch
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
