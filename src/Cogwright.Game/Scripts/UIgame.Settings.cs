using Cogwright.Engine.Rendering;
using Cogwright.Engine.UI;

namespace Cogwright.Game.Scripts;

/// <summary>What the settings reach on the game screen: the sun whose shadows the quality sets, the frame-rate text, the settings panel.</summary>
public partial class UIgame
{
    public Light? dirLight;
    public Text? textFPS;

    /// <summary>The settings panel the gear opens.</summary>
    public SettingsPanel? settingsPanel;
}
