using Cogwright.Engine.Audio;
using Cogwright.Game.Localization;

namespace Cogwright.Game.Scripts;

/// <summary>
/// What every configurable block behaviour shares: the control panel it reads its bindings from,
/// the switch between construction and play, handing its parameter table to the panel, its work
/// sounds, and noticing where it was put while it is being placed. A behaviour adds its own
/// fields, its table and saved record, and what it does in play.
/// </summary>
public abstract class ConfigurableBlockBehaviour : Behaviour, IConfigurableBehaviour
{
    /// <summary>The control set whose bindings drive this block.</summary>
    public IdControl idControl = IdControl._1;

    /// <summary>True from play start to play stop.</summary>
    protected bool isWork;

    /// <summary>The block was put in place: the placing watch (<see cref="MovedWhilePlacing"/>) is over.</summary>
    protected bool installed;

    protected Transform? myTransform;
    protected ButtonControl? btnCtrl;
    private Vector3 lastPos;

    public abstract ConfigurableKind ConfigurableKind { get; }

    public bool SetWork
    {
        set
        {
            isWork = value;
            if (value) StartWork();
            else StopWork();
        }
    }

    /// <summary>Play starts: the joints exist now.</summary>
    protected abstract void StartWork();

    /// <summary>Play stops: the block is back where it was built.</summary>
    protected abstract void StopWork();

    protected override void Start()
    {
        myTransform = transform;
        btnCtrl = ButtonControl.scr;
    }

    /// <summary>Whether the panel's selected control set is this block's and play runs.</summary>
    protected bool Responds => Alive(btnCtrl) && btnCtrl!.IsActive(isWork, idControl);

    /// <summary>1 while the button bound to <paramref name="t"/> is held, else 0 (also with no panel).</summary>
    protected float Button(TypeControl t) => Alive(btnCtrl) ? btnCtrl!.GetButton(t) : 0f;

    public void GetSettingBlock()
    {
        var record = OfferedSettings();
        if (Alive(UIgame.scr)) UIgame.scr!.GetParameters(gameObject, record);
    }

    /// <summary>The parameter table the panel shows for this block, captions translated.</summary>
    protected abstract NumParametersInput OfferedSettings();

    /// <summary>What the panel would offer for this block now, without opening the panel (the control card reads it).</summary>
    public NumParametersInput GetOfferedSettings() => OfferedSettings();

    public abstract void SetSettingBlock(NumParametersInput record);

    public abstract SaveLoadBlockSetting GetSaveBlock();

    /// <summary>Offers slider <paramref name="slot"/> (1 to 3) under the caption of <paramref name="key"/>.</summary>
    protected static void Slider(ref NumParametersInput record, int slot, string key, float min, float max, float value, bool wholeNumbers = false)
    {
        string caption = LocalizationText.GetText(key);
        switch (slot)
        {
            case 1:
                (record.slider_1_name, record.slider_1_HoleNumbers, record.slider_1_limits, record.slider_1_value) = (caption, wholeNumbers, [min, max], value);
                break;
            case 2:
                (record.slider_2_name, record.slider_2_HoleNumbers, record.slider_2_limits, record.slider_2_value) = (caption, wholeNumbers, [min, max], value);
                break;
            case 3:
                (record.slider_3_name, record.slider_3_HoleNumbers, record.slider_3_limits, record.slider_3_value) = (caption, wholeNumbers, [min, max], value);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(slot), slot, "the panel has sliders 1 to 3");
        }
    }

    /// <summary>The sounds the block's template gives it for its work, or null.</summary>
    protected AudioClip[]? WorkClips => GetComponent<ConnectionPoints>()?.sndWorkBlock;

    /// <summary>Plays work sound <paramref name="index"/> once on the game screen's player; nothing when the block has none.</summary>
    protected void PlayWorkSoundOnce(int index = 0)
    {
        var clips = WorkClips;
        if (clips is null || index >= clips.Length || !Alive(UIgame.scr)) return;
        UIgame.scr!.SndActionPlay(clips[index]);
    }

    /// <summary>
    /// While a block hangs on the pointer its collider is off: true when it has moved since the last
    /// look, so its mounting may have changed. Once the collider is on it is placed, and
    /// <see cref="installed"/> ends the watch.
    /// </summary>
    protected bool MovedWhilePlacing()
    {
        Vector3 pos = (myTransform ?? transform).position;
        if ((pos - lastPos).LengthSquared() < 1e-10f) return false;
        if (GetComponent<Collider>() is { enabled: true })
        {
            installed = true;
            return false;
        }
        lastPos = pos;
        return true;
    }
}
