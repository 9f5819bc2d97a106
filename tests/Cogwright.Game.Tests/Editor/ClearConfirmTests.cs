/*
 * Drives the clear-all question in a live map and checks that opening it, declining it, pressing
 * at what lies behind it or starting play leaves the list of blocks as it was. The constructor
 * builds the cabin with two blocks on it and keeps a copy of the list in built, which the tests
 * compare with the editor's own list. xUnit makes a new instance for each case, so sessions are
 * not shared between cases, and Dispose ends the session.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Input;
using Cogwright.Engine.UI;
using Cogwright.Game.Scripts;
using Xunit;

namespace Cogwright.Game.Tests.Editor;

/// <summary>The clear-all button asks first; only its Clear answer touches the mechanism.</summary>
public sealed class ClearConfirmTests : IDisposable
{
    private readonly MapSession s = new();
    private readonly List<ConnectionPoints> built;

    public ClearConfirmTests()
    {
        s.Place("Wooden_block", new Vector3(-1.5f, 0.5f, 0f));
        s.Place("Wooden_block", new Vector3(-0.5f, 0.5f, 0f));
        s.Host.Step();
        built = [.. s.Editor.listBlocks];
    }

    public void Dispose() => s.Dispose();

    [Theory]
    [InlineData("cancel")]
    [InlineData("escape")]
    public void DecliningKeepsEveryBlockWhereItWas(string answer)
    {
        // The cabin and the two placed blocks; if a placement were refused, the test would stop
        // here.
        Assert.Equal(3, built.Count);
        var positions = built.Select(b => b.transform.position).ToList();
        s.PressClearAll();
        Assert.True(s.ClearQuestion.IsOpen);
        if (answer == "cancel") s.AnswerClear("ButtonCancel");
        else
        {
            // Key down and key up each get a step of their own, so the game sees them in different
            // frames.
            s.Host.KeyDown(KeyCode.Escape);
            s.Host.Step();
            s.Host.KeyUp(KeyCode.Escape);
            s.Host.Step();
        }
        s.Host.RunSeconds(0.2f);
        Assert.False(s.ClearQuestion.IsOpen);
        Assert.Equal(built, s.Editor.listBlocks);
        Assert.All(built, b => Assert.True(EngineObject.Alive(b)));
        Assert.Equal(positions, built.Select(b => b.transform.position));
    }

    [Fact]
    public void TheOpenQuestionKeepsPressesOffTheSceneBehindIt()
    {
        s.PressClearAll();
        s.Select(built[1]);
        Assert.False(s.Editor.GetEditingBlock, "a tap through the question selected a block");
        // Away from the panel, the shade still takes the press.
        s.Click(((RectTransform)s.Screen.buttonPlay!.transform.parent!).GetScreenRect().center);
        s.Host.RunSeconds(0.2f);
        Assert.False(s.Editor.GetPlayGame, "a press through the shade started play");
        Assert.True(s.ClearQuestion.IsOpen);
        Assert.Equal(built, s.Editor.listBlocks);
    }

    [Fact]
    public void StartingPlayPutsTheQuestionAwayAndTheBroomCannotBringItBack()
    {
        s.PressClearAll();
        s.StartPlay();
        Assert.True(s.Editor.GetPlayGame);
        Assert.False(s.ClearQuestion.IsOpen);
        // Opened directly and not through the button, so the refusal during play cannot come from
        // the button merely being out of reach.
        s.ClearQuestion.Open();
        s.Host.Step();
        Assert.False(s.ClearQuestion.IsOpen);
        Assert.Equal(built, s.Editor.listBlocks);
    }
}
