/*
 * Moves a mechanical block's key, toggle and strength between its fields, the settings table and
 * the saved record. ButtonBool_1 changes meaning with the kind: automatic grip for a grabber,
 * reverse for a spinner, toggle mode for the rest; reading, offering and saving must keep to the
 * same mapping. The two ends of a spring are separate blocks sharing one set of values, with the
 * first end as the reference. The second end therefore copies from it before offering settings and
 * pushes edits back to it.
 */
using Cogwright.Game.Localization;

namespace Cogwright.Game.Scripts.scrBlocks;

/// <summary>The mechanical block's parameter table and saved record, by kind.</summary>
public partial class MechanicalControl
{
    protected override NumParametersInput OfferedSettings()
    {
        // Must run before the record is built, because the initializer reads the fields this
        // overwrites.
        if (typeMechanical == TypeMechanical.Spring) CopyFromFirstEnd();
        var record = new NumParametersInput
        {
            ButtonIdCell = idControl,
            ButtonInput_1 = btnUse_1,
            ButtonInput_2 = btnUse_2,
            ButtonBool_1 = typeMechanical switch
            {
                TypeMechanical.Grabber => autoGrabber,
                TypeMechanical.Spinning => reverse,
                _ => modeOnOff,
            },
            slider_1_value = factor,
        };
        // The initializer has already filled the values; this adds the labels and slider ranges
        // for the kind.
        switch (typeMechanical)
        {
            case TypeMechanical.Spinning:
                record.nameButtonBool_1 = LocalizationText.GetText("text_reverse");
                // The motor's target speed is factor * force, so with the default force of 250 the
                // range is 0 to 500.
                Slider(ref record, 1, "text_speed", 0f, 2f, factor);
                break;
            case TypeMechanical.Suspension:
                // SetUpLinearJoint multiplies factor by 300, so the joint's spring runs from 150
                // to 900.
                Slider(ref record, 1, "text_spring", 0.5f, 3f, factor);
                break;
            case TypeMechanical.Piston:
                record.nameButtonInput_1 = LocalizationText.GetText("text_to_uncover");
                record.nameButtonBool_1 = LocalizationText.GetText("text_on_off");
                Slider(ref record, 1, "text_speed", 0.1f, 2f, factor);
                break;
            case TypeMechanical.Decoupler:
                record.nameButtonInput_1 = LocalizationText.GetText("text_disconnect");
                break;
            case TypeMechanical.Grabber:
                record.nameButtonInput_1 = LocalizationText.GetText("text_let_go");
                record.nameButtonBool_1 = LocalizationText.GetText("text_automatic_capture");
                break;
            case TypeMechanical.Spring:
                record.nameButtonInput_1 = LocalizationText.GetText("text_shrink");
                record.nameButtonBool_1 = LocalizationText.GetText("text_on_off");
                // StartWork multiplies factor by SpringStrengthScale, giving strengths from 3 to
                // 100.
                Slider(ref record, 1, "text_compression", 0.3f, 10f, factor);
                break;
        }
        return record;
    }

    public override void SetSettingBlock(NumParametersInput record)
    {
        // Takes only the slots the kind uses, so a stray value in another slot cannot change a
        // hidden field. btnUse_2 is not read back for any kind.
        switch (typeMechanical)
        {
            case TypeMechanical.Spinning:
                reverse = record.ButtonBool_1;
                factor = record.slider_1_value;
                break;
            case TypeMechanical.Suspension:
                factor = record.slider_1_value;
                break;
            case TypeMechanical.Piston:
                idControl = record.ButtonIdCell;
                btnUse_1 = record.ButtonInput_1;
                modeOnOff = record.ButtonBool_1;
                factor = record.slider_1_value;
                break;
            case TypeMechanical.Decoupler:
                idControl = record.ButtonIdCell;
                btnUse_1 = record.ButtonInput_1;
                break;
            case TypeMechanical.Grabber:
                idControl = record.ButtonIdCell;
                btnUse_1 = record.ButtonInput_1;
                autoGrabber = record.ButtonBool_1;
                break;
            case TypeMechanical.Spring:
                idControl = record.ButtonIdCell;
                btnUse_1 = record.ButtonInput_1;
                modeOnOff = record.ButtonBool_1;
                factor = record.slider_1_value;
                // The first end has to receive the edit too: the next OfferedSettings on this end
                // copies from it and would otherwise bring the old values back.
                if (FirstEndControl() is { } first) first.CopySpringSettings(this);
                break;
        }
        // A hand-edited or damaged record must not give a NaN speed or strength.
        if (!float.IsFinite(factor)) factor = 1f;
    }

    /// <summary>
    /// Writes the fields as they stand, without the copy from the first end that OfferedSettings
    /// makes.
    /// </summary>
    public override SaveLoadBlockSetting GetSaveBlock() => new()
    {
        ButtonIdCell = idControl,
        ButtonInput_1 = btnUse_1,
        ButtonInput_2 = btnUse_2,
        ButtonBool_1 = typeMechanical switch
        {
            TypeMechanical.Grabber => autoGrabber,
            TypeMechanical.Spinning => reverse,
            _ => modeOnOff,
        },
        ButtonBool_2 = false,
        ButtonBool_3 = false,
        slider_1_value = factor,
        slider_2_value = 0f,
        slider_3_value = 0f,
    };

    /// <summary>The first end's behaviour when this block is the second end of a spring, else null.</summary>
    private MechanicalControl? FirstEndControl()
    {
        var own = GetComponent<Spring>();
        // Null for a block with no Spring, for the first end itself, and for an end whose partner
        // is missing or destroyed. Callers then keep their own values.
        if (!Alive(own) || own!.GetFirtsPoint || own.GetAttachmentPoint is not { } other || !Alive(other)) return null;
        var first = other.GetComponent<MechanicalControl>();
        return Alive(first) && first != this ? first : null;
    }

    /// <summary>Both ends of a spring show and save the first end's settings.</summary>
    private void CopyFromFirstEnd()
    {
        if (FirstEndControl() is { } first) CopySpringSettings(first);
    }

    /// <summary>
    /// Assigns the fields directly instead of going through SetSettingBlock, so copying in either
    /// direction does not set off another copy. Key set, key, toggle mode and strength have to
    /// travel together, or the two ends would answer to different controls.
    /// </summary>
    private void CopySpringSettings(MechanicalControl from)
    {
        idControl = from.idControl;
        btnUse_1 = from.btnUse_1;
        modeOnOff = from.modeOnOff;
        factor = from.factor;
    }
}
