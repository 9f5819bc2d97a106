using Cogwright.Engine.Core;
using Cogwright.Game.Scripts;

namespace Cogwright.Game.Tests.Controls;

/// <summary>A control panel with its eight hold buttons bound to their keys in button order.</summary>
internal static class ControlsFixture
{
    public static ButtonControl Panel()
    {
        var root = new GameObject("ButtonControl");
        var panel = root.AddComponent<ButtonControl>();
        for (int i = 0; i < ButtonControl.ButtonCount; i++)
        {
            var b = new GameObject("btn" + i).AddComponent<ButtonInput>();
            b.transform.SetParent(root.transform);
            b.buttonPC = (ButtonInput.ButtonPC)i;
            panel.ButtonUse[i] = b;
        }
        return panel;
    }
}
