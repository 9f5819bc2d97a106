using Cogwright.Engine.Core;
using Cogwright.Engine.Maths;

namespace Cogwright.Engine.UI;

/// <summary>
/// Something drawn on a canvas: a colour (with alpha), whether the pointer can hit it, and the
/// triangles it is drawn with. Controls tint their target graphic without touching <see cref="color"/>.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color tint = Color.white;

    public virtual Color color { get; set; } = Color.white;

    /// <summary>When false, ray casts pass through this graphic.</summary>
    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The canvas this graphic is drawn by (the nearest above); null when outside any canvas.</summary>
    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();

    /// <summary>The tint a control (button, toggle, slider) applies on top of the colour.</summary>
    public Color tintColor => tint;

    /// <summary>Sets the control tint at once (no fade: the game's panels switch state within a frame).</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        tint = useAlpha ? target : new Color(target.r, target.g, target.b, tint.a);
    }

    internal void SetTint(Color c) => tint = c;

    /// <summary>Colour as drawn: own colour times the control tint.</summary>
    public Color drawColor => color * tint;

    /// <summary>Fills <paramref name="mesh"/> with this graphic's triangles in local units.</summary>
    public abstract void PopulateMesh(UiMesh mesh);

    internal override void OnAttached()
    {
        base.OnAttached();
        if (transform is not RectTransform) gameObject.AddComponent<RectTransform>();
    }

    /// <summary>Whether a screen point hits this graphic (its rectangle; images may refine).</summary>
    public virtual bool Raycast(System.Numerics.Vector2 screenPoint)
    {
        return RectTransformUtility.RectangleContainsScreenPoint(rectTransform, screenPoint);
    }
}
