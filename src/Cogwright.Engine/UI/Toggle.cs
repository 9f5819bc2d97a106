namespace Cogwright.Engine.UI;

/// <summary>An on/off switch: a click flips <see cref="isOn"/>; its <see cref="graphic"/> (a check mark) shows while on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool on = true;

    public UiEvent<bool> onValueChanged { get; set; } = new();

    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? graphic { get; set; }

    /// <summary>Toggles of one group are exclusive.</summary>
    public ToggleGroup? group { get; set; }

    public bool isOn
    {
        get => on;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    internal void Set(bool value, bool notify)
    {
        if (on == value) return;
        on = value;
        if (on && Alive(group)) group.NotifyOn(this, notify);
        UpdateGraphic();
        if (notify) onValueChanged.Invoke(on);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateGraphic();
    }

    private void UpdateGraphic()
    {
        if (Alive(graphic)) graphic.enabled = on;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left || !IsActive() || !IsInteractable()) return;
        if (on && Alive(group) && !group.allowSwitchOff) return;
        isOn = !on;
    }
}
