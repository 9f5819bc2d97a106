/*
 * Taps Space in a headless map session and checks when that starts play, stops it or does nothing.
 * TapSpace sends the key and steps the frames, and the tests then read the editor's two flags:
 * GetPlayGame for play itself and checkBlocksConnect for the blocks having been joined. Positions,
 * sounds and the cabin's speed show what the flags alone cannot, such as a second start.
 */
using System.Numerics;
using Cogwright.Engine.Input;
using Cogwright.Engine.Core;
using Cogwright.Engine.Physics;
using Cogwright.Engine.UI;
using Xunit;

namespace Cogwright.Game.Tests.Editor;

/// <summary>Starting and stopping play from the keyboard and by repeated presses.</summary>
public class PlayKeyTests
{
    /// <summary>
    /// Key down and key up each get a frame of their own, so the next call counts as a new press
    /// and not as one long hold.
    /// </summary>
    private static void TapSpace(MapSession map)
    {
        map.Host.Input.SetKey(KeyCode.Space, true);
        map.Host.Step();
        map.Host.Input.SetKey(KeyCode.Space, false);
        map.Host.Step();
    }

    [Theory]
    [InlineData(960f, 40f)] // over the bottom row of hold buttons, where the palette strip lies in construction
    [InlineData(960f, 1040f)]
    public void SpaceStopsPlayWhereverThePointerRests(float x, float y)
    {
        using var map = new MapSession();
        var block = map.Place("Wooden_block", new Vector3(-1.5f, 0.5f, 0f))!;
        var at = block.transform.position;
        map.StartPlay();
        // A second of falling moves the block away, so finding it exactly at its old place
        // afterwards proves that stopping put it back.
        map.Host.RunSeconds(1f);

        map.Host.PointerMove(x, y);
        TapSpace(map);

        Assert.False(map.Editor.GetPlayGame);
        Assert.False(map.Editor.checkBlocksConnect);
        Assert.Equal(at, block.transform.position);
    }

    [Fact]
    public void ASecondPressWhilePlayIsStartingNeitherStartsItAgainNorStopsIt()
    {
        using var map = new MapSession();
        map.Place("Wooden_block", new Vector3(-1.5f, 0.5f, 0f));
        map.PointerAway();
        // Placing the block made sounds too; clearing them leaves only those of the start to be
        // counted.
        map.Audio.Clear();
        TapSpace(map);
        map.Host.RunSeconds(0.1f);
        // This tap and the next follow at intervals of about 0.1 seconds, while the first start is
        // still under way.
        TapSpace(map);
        map.Host.RunSeconds(0.1f);
        TapSpace(map);
        map.Host.RunSeconds(1f);

        Assert.True(map.Editor.GetPlayGame);
        Assert.True(map.Editor.checkBlocksConnect);
        Assert.Single(map.Audio.PlayedClipNames, n => n == "ChangePoint");
        // The cabin has been falling since the one start; a second start would have stopped it in the air.
        Assert.True(map.Cabin.GetComponent<Rigidbody>()!.velocity.Y < -3f, $"cabin falls at {map.Cabin.GetComponent<Rigidbody>()!.velocity.Y}");
    }

    [Fact]
    public void KeysTypedIntoAFocusedFieldNeitherStartPlayNorPanTheView()
    {
        using var map = new MapSession();
        map.PointerAway();
        var canvas = EngineObject.FindObjectOfType<Canvas>()!;
        var go = new GameObject("NameField", typeof(RectTransform));
        go.transform.SetParent(canvas.transform, false);
        var field = go.AddComponent<InputField>();
        // The new field gets a frame in the scene before it is activated, and another before its
        // focus is checked.
        map.Host.Step();
        field.ActivateInputField();
        map.Host.Step();
        Assert.True(field.isFocused);
        var target = map.Editor.GetComponent<Scripts.CameraOrbit>()!.pointTarget!;
        var before = target.position;

        TapSpace(map);
        map.Host.Input.SetKey(KeyCode.W, true);
        map.Host.RunSeconds(0.5f);
        map.Host.Input.SetKey(KeyCode.W, false);
        // The extra second with the key up would reveal a start or a camera movement that sets in
        // late.
        map.Host.RunSeconds(1f);

        Assert.False(map.Editor.GetPlayGame);
        Assert.Equal(before, target.position);
    }
}
