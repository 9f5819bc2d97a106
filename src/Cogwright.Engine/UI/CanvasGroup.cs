using Cogwright.Engine.Core;

namespace Cogwright.Engine.UI;

/// <summary>Fades, disables and lets pointer events through a whole subtree at once.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float alphaValue = 1f;

    /// <summary>Multiplies the alpha of every graphic below.</summary>
    public float alpha
    {
        get => alphaValue;
        set => alphaValue = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, no control below reacts to the pointer or keyboard.</summary>
    public bool interactable
    {
        get => interactableValue;
        set { interactableValue = value; UiLayout.MarkChanged(); }
    }

    private bool interactableValue = true;

    /// <summary>When false, ray casts pass through every graphic below.</summary>
    public bool blocksRaycasts { get; set; } = true;

    protected internal override void OnEnable() => UiLayout.MarkChanged();
    protected internal override void OnDisable() => UiLayout.MarkChanged();

    /// <summary>Whether every enabled group above <paramref name="t"/> (itself included) is interactable.</summary>
    internal static bool AllowsInteraction(Transform t)
    {
        for (Transform? p = t; p is not null; p = p.parent)
        {
            var g = p.gameObject.GetComponent<CanvasGroup>();
            if (g is not null && g.enabled && !g.interactable) return false;
        }
        return true;
    }
}
