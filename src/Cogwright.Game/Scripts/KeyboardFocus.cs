using Cogwright.Engine.UI;

namespace Cogwright.Game.Scripts;

/// <summary>Whether the keyboard belongs to a text field, so the game's own key commands stay quiet.</summary>
public static class KeyboardFocus
{
    public static bool TypingInField()
    {
        var selected = EventSystem.current?.currentSelectedGameObject;
        return selected is not null && selected.GetComponent<InputField>() is { isFocused: true };
    }
}
