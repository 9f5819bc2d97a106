/*
 * Exchanges a weapon's tunable fields with the settings panel and with saved mechanisms.
 * OfferedSettings builds the panel's record from the current fields, SetSettingBlock writes a
 * record back into them, and GetSaveBlock fills the record that is saved. All three switch on
 * typeWeaponry, and the numbered slots mean different things per kind, so a slot moved in one
 * switch has to move in the other two. The physics and input code reads the resulting fields.
 */
using Cogwright.Game.Localization;

namespace Cogwright.Game.Scripts.scrBlocks;

/// <summary>The parameter table of each kind of weapon, and the part of it a saved mechanism keeps.</summary>
public partial class WeaponryControl
{
    protected override NumParametersInput OfferedSettings()
    {
        // Both bindings go into the record for every kind; the cases add captions and sliders for
        // what that kind lets the player change.
        var record = new NumParametersInput { ButtonIdCell = idControl, ButtonInput_1 = btnUse_1, ButtonInput_2 = btnUse_2 };
        switch (typeWeaponry)
        {
            case TypeWeaponry.Circular:
                Slider(ref record, 1, "text_speed", 0f, 2f, factor);
                break;
            // With automatically set, ReadInput returns a full forward command before it looks at
            // modeOnOff, so the toggle then has no effect. With autoBrake the motor keeps its full
            // force at zero input and holds the drill still; without it the force drops to 0 and
            // the drill turns freely.
            case TypeWeaponry.Drill:
                record.nameButtonInput_1 = LocalizationText.GetText("text_forward");
                record.nameButtonInput_2 = LocalizationText.GetText("text_back");
                record.ButtonBool_1 = automatically;
                record.ButtonBool_2 = modeOnOff;
                record.ButtonBool_3 = autoBrake;
                record.nameButtonBool_1 = LocalizationText.GetText("text_automatically");
                record.nameButtonBool_2 = LocalizationText.GetText("text_on_off");
                record.nameButtonBool_3 = LocalizationText.GetText("text_autobracke");
                Slider(ref record, 1, "text_speed", 0f, 2f, factor);
                break;
            case TypeWeaponry.Cannon:
                record.nameButtonInput_1 = LocalizationText.GetText("text_shot");
                Slider(ref record, 1, "text_power", 0.1f, 2f, factor);
                break;
            case TypeWeaponry.Crossbow:
                record.nameButtonInput_1 = LocalizationText.GetText("text_shot");
                // Bolts per second: FireCrossbow waits 1 / fireRate, so the ends of this slider
                // mean 4 s and 0.25 s between bolts.
                Slider(ref record, 1, "text_fire_rate", 0.25f, 4f, fireRate);
                Slider(ref record, 2, "text_power", 0.25f, 2f, factor);
                break;
            case TypeWeaponry.Flame:
                record.nameButtonInput_1 = LocalizationText.GetText("text_set_fire");
                record.ButtonBool_1 = modeOnOff;
                record.nameButtonBool_1 = LocalizationText.GetText("text_on_off");
                Slider(ref record, 1, "text_range", 0.2f, 1.25f, factor);
                break;
            case TypeWeaponry.Rocket:
                record.nameButtonInput_1 = LocalizationText.GetText("text_launch");
                // StartWork copies timeAction into the countdown, so a new flight time counts from
                // the next play start.
                Slider(ref record, 1, "text_flight_time", 0.5f, 10f, timeAction);
                Slider(ref record, 2, "text_thrust", 0.5f, 1.5f, force);
                // Here factor scales only the blast, as factor * 5 in Explosion: 1.5 gives an
                // impulse of 7.5, and 0 gives no push.
                Slider(ref record, 3, "text_explosion_power", 0f, 1.5f, factor);
                break;
            case TypeWeaponry.Grenade:
                record.nameButtonInput_1 = LocalizationText.GetText("text_undermine");
                break;
        }
        return record;
    }

    public override void SetSettingBlock(NumParametersInput record)
    {
        // A saw turns at force * factor without reading a command, so its control id is left as it
        // was.
        if (typeWeaponry != TypeWeaponry.Circular) idControl = record.ButtonIdCell;
        switch (typeWeaponry)
        {
            case TypeWeaponry.Circular:
                factor = record.slider_1_value;
                break;
            case TypeWeaponry.Drill:
                btnUse_1 = record.ButtonInput_1;
                btnUse_2 = record.ButtonInput_2;
                automatically = record.ButtonBool_1;
                modeOnOff = record.ButtonBool_2;
                autoBrake = record.ButtonBool_3;
                factor = record.slider_1_value;
                break;
            case TypeWeaponry.Cannon:
                btnUse_1 = record.ButtonInput_1;
                factor = record.slider_1_value;
                break;
            case TypeWeaponry.Crossbow:
                btnUse_1 = record.ButtonInput_1;
                fireRate = record.slider_1_value;
                factor = record.slider_2_value;
                break;
            // Slot 1 of the switches is modeOnOff here but automatically for a drill, so the two
            // cases can't share code.
            case TypeWeaponry.Flame:
                btnUse_1 = record.ButtonInput_1;
                modeOnOff = record.ButtonBool_1;
                factor = record.slider_1_value;
                break;
            case TypeWeaponry.Rocket:
                btnUse_1 = record.ButtonInput_1;
                timeAction = record.slider_1_value;
                force = record.slider_2_value;
                factor = record.slider_3_value;
                break;
            case TypeWeaponry.Grenade:
                btnUse_1 = record.ButtonInput_1;
                break;
        }
    }

    /// <summary>The bindings, and per kind its switches and sliders in the panel's positions; everything else false or 0.</summary>
    public override SaveLoadBlockSetting GetSaveBlock()
    {
        // Unlike SetSettingBlock, which takes the second binding back only for a drill, this
        // stores both bindings whatever the kind.
        var saved = new SaveLoadBlockSetting { ButtonIdCell = idControl, ButtonInput_1 = btnUse_1, ButtonInput_2 = btnUse_2 };
        switch (typeWeaponry)
        {
            case TypeWeaponry.Circular:
            case TypeWeaponry.Cannon:
                saved.slider_1_value = factor;
                break;
            case TypeWeaponry.Drill:
                saved.ButtonBool_1 = automatically;
                saved.ButtonBool_2 = modeOnOff;
                saved.ButtonBool_3 = autoBrake;
                saved.slider_1_value = factor;
                break;
            case TypeWeaponry.Crossbow:
                saved.slider_1_value = fireRate;
                saved.slider_2_value = factor;
                break;
            case TypeWeaponry.Flame:
                saved.ButtonBool_1 = modeOnOff;
                saved.slider_1_value = factor;
                break;
            case TypeWeaponry.Rocket:
                saved.slider_1_value = timeAction;
                saved.slider_2_value = force;
                saved.slider_3_value = factor;
                break;
        }
        // A grenade matches no case above, so only its bindings are filled in.
        return saved;
    }
}
