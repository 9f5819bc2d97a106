/*
 * Checks what Instantiate carries over to a copied widget and what it resets, and that one failing
 * click handler does not block the rest. Each test builds its widgets in a UiScene and drives them
 * with simulated pointer input, then compares the original with its copy.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.UI;
using Xunit;

namespace Cogwright.Engine.Tests.UI;

public class CloneTests
{
    private sealed class Cell : Behaviour
    {
        public int presses;
        public void Pressed() => presses++;
    }

    [Fact]
    public void ACloneKeepsItsRectAndPointsItsHandlersAtItsOwnComponents()
    {
        using var ui = new UiScene();
        int outside = 0;
        var button = ui.Widget<Button>("cell", -300, 0, 120, 80);
        var cell = button.gameObject.AddComponent<Cell>();
        // This handler's target is a component on the copied object, so the copy must call its own
        // Cell. The next handler only captures a local variable, so original and copy share its
        // counter.
        button.onClick.AddListener(cell.Pressed);
        button.onClick.AddListener(() => outside++);
        button.rectTransform.pivot = new Vector2(0, 1);

        var copy = EngineObject.Instantiate(button.gameObject, ui.root);
        var copyRect = (RectTransform)copy.transform;
        // Moves the copy 600 units from the original, so each click can hit only one of them.
        copyRect.anchoredPosition = new Vector2(300, 0);
        Assert.Equal(new Vector2(120, 80), copyRect.sizeDelta);
        Assert.Equal(new Vector2(0, 1), copyRect.pivot);
        ui.host.Step();

        // The click point is read from the rect because the changed pivot shifts its centre away
        // from the anchored position.
        ui.Click(copyRect.GetScreenRect().center);
        Assert.Equal(0, cell.presses);
        Assert.Equal(1, copy.GetComponent<Cell>()!.presses);
        Assert.Equal(1, outside);
        ui.Click(button.rectTransform.GetScreenRect().center);
        Assert.Equal(1, cell.presses);
        Assert.Equal(2, outside);
    }

    [Fact]
    public void ACloneOfAControlInUseStartsAtRest()
    {
        using var ui = new UiScene();
        var button = ui.Widget<Button>("hovered", 0, 0, 200, 100);
        var field = ui.Widget<InputField>("field", 0, 300, 200, 60);
        // The field sits 300 above the screen centre (960, 540), hence y = 840. Hovering the
        // button afterwards does not take the focus away.
        ui.Click(new Vector2(960, 840));
        Assert.True(field.isFocused);
        ui.Move(new Vector2(960, 540));
        Assert.Equal(SelectionState.Highlighted, button.currentSelectionState);

        var buttonCopy = EngineObject.Instantiate(button.gameObject, ui.root).GetComponent<Button>()!;
        var fieldCopy = EngineObject.Instantiate(field.gameObject, ui.root).GetComponent<InputField>()!;
        Assert.Equal(SelectionState.Normal, buttonCopy.currentSelectionState);
        Assert.False(fieldCopy.isFocused);
        Assert.True(field.isFocused);
    }

    [Fact]
    public void AThrowingHandlerDoesNotStopTheOthers()
    {
        using var ui = new UiScene();
        var button = ui.Widget<Button>("b", 0, 0, 100, 50);
        var ran = new List<int>();
        button.onClick.AddListener(() => ran.Add(1));
        button.onClick.AddListener(() => throw new InvalidOperationException("broken handler"));
        button.onClick.AddListener(() => ran.Add(3));
        ui.Click(new Vector2(960, 540));
        // The exception must neither escape from Click nor skip the third handler.
        Assert.Equal([1, 3], ran);
    }
}
