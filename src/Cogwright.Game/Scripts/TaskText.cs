using Cogwright.Engine.Rendering;
using Cogwright.Game.Localization;

namespace Cogwright.Game.Scripts;

/// <summary>A floating label over a level's goal naming its task in the player's language.</summary>
public class TaskText : Behaviour
{
    /// <summary>Text keys in <see cref="TypeTask"/> order.</summary>
    public static readonly string[] Keys =
        ["text_destroy", "text_get_to_point", "text_deliver_ore", "text_blow_up", "text_drive_through", "text_task_rotate", "text_task_pull"];

    public TypeTask typeTask;
    public TextLabel3D? textTask;

    /// <summary>The text key of a task type; an unknown type names the first.</summary>
    public static string KeyOf(TypeTask type) => Keys[(uint)type < Keys.Length ? (int)type : 0];

    protected override void Start() => ShowText();

    protected override void OnEnable() => Localization.Localization.LanguageChanged += ShowText;

    protected override void OnDisable() => Localization.Localization.LanguageChanged -= ShowText;

    /// <summary>Puts the localised text of the task onto the label.</summary>
    public void ShowText()
    {
        if (Alive(textTask)) textTask.text = LocalizationText.GetText(KeyOf(typeTask));
    }
}
