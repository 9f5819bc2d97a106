/*
 * Puts another EventSystem next to a UiScene and checks that one simulated click still reaches the
 * button's listener once.
 */
using Cogwright.Engine.Core;
using Cogwright.Engine.UI;
using Xunit;

namespace Cogwright.Engine.Tests.UI;

public class SecondEventSystemTests
{
    [Fact]
    public void ASecondEventSystemDoesNotDeliverAClickAgain()
    {
        using var ui = new UiScene();
        new GameObject("Scene's own EventSystem").AddComponent<EventSystem>();
        var button = ui.Widget<Button>("button", 0, 0, 200, 100);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        ui.host.Step();
        ui.Click(UiScene.Centre(button.rectTransform));
        // A count of 2 would mean both systems had delivered the same click.
        Assert.Equal(1, clicks);
    }
}
