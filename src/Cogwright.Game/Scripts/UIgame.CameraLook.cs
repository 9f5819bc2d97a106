using Cogwright.Engine.UI;

namespace Cogwright.Game.Scripts;

/// <summary>The game screen's look-ahead toggle for the orbit camera on the same object.</summary>
public partial class UIgame
{
    public static readonly Color LookOnColor = new(0f, 1f, 0f, 1f);

    /// <summary>The look-ahead button's image: green while the camera looks ahead, white otherwise.</summary>
    public Image? buttonCameraLook;

    public void ButtonCameraLook()
    {
        var orbit = GetComponent<CameraOrbit>();
        if (!Alive(orbit)) return;
        orbit.AutoLook = !orbit.AutoLook;
        if (!Alive(buttonCameraLook)) return;
        var tint = orbit.AutoLook ? LookOnColor : Color.white;
        buttonCameraLook.color = new Color(tint.r, tint.g, tint.b, buttonCameraLook.color.a);
    }
}
