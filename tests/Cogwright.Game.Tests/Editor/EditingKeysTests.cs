/*
 * Checks the keyboard shortcuts of the editing panel against a map holding the cabin and one
 * wooden block. Tests select a block by pointer, send a key through Tap, and then read the
 * editor's state and the visible panels. They also cover the cases where a key must not have its
 * usual effect: the cabin, a block in conflict, and no selection.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Input;
using Cogwright.Game.Scripts;
using Xunit;

namespace Cogwright.Game.Tests.Editor;

/// <summary>The desktop keys for the editing panel: Escape or Enter finishes as Done does, Delete removes the block.</summary>
public sealed class EditingKeysTests : IDisposable
{
    private readonly MapSession s = new();
    private readonly ConnectionPoints block;

    public EditingKeysTests()
    {
        block = s.Place("Wooden_block", new Vector3(-1.5f, 0.5f, 0f))!;
        s.Host.Step();
    }

    public void Dispose() => s.Dispose();

    /// <summary>
    /// Holds the key for a single step, then runs 0.2 s with it released, so that the removal of a
    /// block or the switch of panels is over before the caller asserts.
    /// </summary>
    private void Tap(KeyCode key)
    {
        s.Host.Input.SetKey(key, true);
        s.Host.Step();
        s.Host.Input.SetKey(key, false);
        s.Host.RunSeconds(0.2f);
    }

    [Theory]
    [InlineData(KeyCode.Escape, false)]
    [InlineData(KeyCode.Return, false)]
    [InlineData(KeyCode.Escape, true)] // from the block's settings too
    public void EscapeOrEnterFinishesEditingAndKeepsTheBlock(KeyCode key, bool settingsOpen)
    {
        s.Select(block);
        if (settingsOpen) s.Settings();
        Tap(key);

        Assert.False(s.Editor.GetEditingBlock);
        Assert.True(EngineObject.Alive(block));
        Assert.Contains(block, s.Editor.listBlocks);
        Assert.True(s.Screen.PanelBlocks!.activeSelf);
        Assert.False(s.Screen.PanelEditBlock!.activeSelf);
        Assert.False(s.Screen.PanelBlockSetting!.activeSelf);
        Assert.Contains("ChangePoint", s.Audio.PlayedClipNames);
    }

    [Fact]
    public void DeleteRemovesTheSelectedBlockButOnlyDeselectsTheCabin()
    {
        s.Select(block);
        Tap(KeyCode.Delete);
        Assert.False(EngineObject.Alive(block));
        Assert.DoesNotContain(block, s.Editor.listBlocks);
        Assert.False(s.Editor.GetEditingBlock);

        s.Select(s.Cabin);
        Tap(KeyCode.Delete);
        Assert.True(EngineObject.Alive(s.Cabin));
        // The block went in the first half of the test, so the one entry left is the cabin.
        Assert.Single(s.Editor.listBlocks);
        Assert.False(s.Editor.GetEditingBlock);
    }

    [Fact]
    public void ABlockMovedIntoAConflictStaysSelectedOnEscape()
    {
        s.Select(block);
        s.MoveMode();
        // Ten steps of 0.5 lift the block from 0.5 to 5.5, past the limit of 4.5. Escape is then
        // refused just as Done would be.
        s.Gizmo(rotation: false, 2, 10); // above the field
        Tap(KeyCode.Escape);
        Assert.True(s.Editor.GetEditingBlock);
    }

    [Fact]
    public void TheKeysDoNothingWithNoBlockSelected()
    {
        Tap(KeyCode.Delete);
        Tap(KeyCode.Escape);
        Assert.True(EngineObject.Alive(block));
        // The cabin and the block: Delete found no target, not even the block placed last.
        Assert.Equal(2, s.Editor.listBlocks.Count);
        Assert.True(s.Screen.PanelBlocks!.activeSelf);
    }
}
