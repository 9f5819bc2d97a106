using Cogwright.Engine.Maths;
using Cogwright.Engine.Rendering;

namespace Cogwright.Engine.UI;

/// <summary>
/// The pictures and colours <see cref="UiFactory"/> builds controls with. Any sprite may be
/// missing; the control is then drawn as a plain coloured rectangle.
/// </summary>
public sealed class UiSkin
{
    public Sprite? panel, button, inputField, checkbox, checkmark, sliderTrack, sliderFill, sliderHandle;
    public Sprite? scrollbarTrack, scrollbarHandle, dropdownArrow, slot;
    public Color panelColor = new(0.93f, 0.9f, 0.84f);
    public Color buttonColor = new(0.98f, 0.78f, 0.32f);
    public Color fieldColor = Color.white;
    public Color accentColor = new(0.2f, 0.55f, 0.9f);
    public Color trackColor = new(0.55f, 0.5f, 0.45f);
    public Color textColor = new(0.16f, 0.13f, 0.1f);
    public int fontSize = 28;

    /// <summary>The game's UI sprites from Resources/Sprites/UI, with plain colours where one is missing.</summary>
    public static UiSkin FromResources()
    {
        static Sprite? S(string name)
        {
            try
            {
                return Resources.Resources.LoadExpected<Sprite>("Sprites/UI/" + name);
            }
            catch (Resources.ResourceException)
            {
                return null;
            }
        }
        return new UiSkin
        {
            panel = S("Panel"), button = S("Button"), inputField = S("InputField"), checkbox = S("Checkbox"),
            checkmark = S("Checkmark"), sliderTrack = S("SliderTrack"), sliderFill = S("SliderFill"),
            sliderHandle = S("SliderHandle"), scrollbarTrack = S("ScrollbarTrack"), scrollbarHandle = S("ScrollbarHandle"),
            dropdownArrow = S("DropdownArrow"), slot = S("Slot"),
        };
    }
}
