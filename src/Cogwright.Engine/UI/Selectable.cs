using Cogwright.Engine.Core;
using Cogwright.Engine.Maths;

namespace Cogwright.Engine.UI;

/// <summary>
/// Base of the controls: an interactable flag (also switched off by a canvas group above), a
/// target graphic tinted by state (normal, highlighted under the pointer, pressed, disabled).
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool interactableValue = true;
    [NonSerialized] private bool pointerInside;
    [NonSerialized] private bool pointerDown;

    public bool interactable
    {
        get => interactableValue;
        set { interactableValue = value; if (!value) pointerDown = false; ApplyState(); }
    }

    /// <summary>The graphic tinted by state; the image on the same object when none is set.</summary>
    public Graphic? targetGraphic { get; set; }

    public Transition transition { get; set; } = Transition.ColorTint;
    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    public Image? image
    {
        get => targetGraphic as Image;
        set => targetGraphic = value;
    }

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>Interactable here and not switched off by any canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!interactableValue) return false;
        // Groups change rarely; their answer is kept until the hierarchy or a group changes.
        if (groupStamp != UiLayout.version)
        {
            groupsAllow = CanvasGroup.AllowsInteraction(transform);
            groupStamp = UiLayout.version;
        }
        return groupsAllow;
    }

    [NonSerialized] private long groupStamp = -1;
    [NonSerialized] private bool groupsAllow = true;

    public bool IsActive() => isActiveAndEnabled;

    /// <summary>Makes this the event system's selected object (an input field takes the keyboard).</summary>
    public void Select() => EventSystem.current?.SetSelectedGameObject(gameObject);

    public SelectionState currentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled
        : pointerDown && pointerInside ? SelectionState.Pressed
        : pointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    internal override void OnAttached()
    {
        base.OnAttached();
        if (transform is not RectTransform) gameObject.AddComponent<RectTransform>();
    }

    protected internal override void Awake() => targetGraphic ??= gameObject.GetComponent<Graphic>();

    protected internal override void OnEnable() => ApplyState();

    protected internal override void OnDisable()
    {
        pointerDown = false;
        pointerInside = false;
        if (Alive(targetGraphic)) targetGraphic.SetTint(Color.white);
    }

    // Canvas groups can change without telling the control, so the tint is refreshed each frame.
    protected internal override void LateUpdate() => ApplyState();

    protected void ApplyState()
    {
        if (!Alive(targetGraphic) || transition != Transition.ColorTint) return;
        var c = colors;
        var tint = currentSelectionState switch
        {
            SelectionState.Disabled => c.disabledColor,
            SelectionState.Pressed => c.pressedColor,
            SelectionState.Highlighted => c.highlightedColor,
            _ => c.normalColor,
        };
        targetGraphic.SetTint(tint * c.colorMultiplier);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left) return;
        pointerDown = IsInteractable();
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left) return;
        pointerDown = false;
        ApplyState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        pointerInside = true;
        ApplyState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        pointerInside = false;
        ApplyState();
    }
}
