using System.Numerics;
using Cogwright.Engine.Audio;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Rendering;
using Cogwright.Engine.UI;
using Cogwright.Game.Scenes;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.GameProtection;

namespace Cogwright.Game.Tests.Editor;

/// <summary>The real game scene in a headless window (1920 × 1080 unless asked), with helpers that act as the player's pointer.</summary>
internal sealed class MapSession : IDisposable
{
    public HeadlessHost Host { get; }
    public HeadlessAudioBackend Audio { get; } = new();

    /// <param name="mode">0 campaign, 1 sandbox, stored as the menu stores it.</param>
    public MapSession(int mode = 0, int width = 1920, int height = 1080)
    {
        Host = new HeadlessHost(screenWidth: width, screenHeight: height);
        AudioSystem.backend = Audio;
        Progress.ModeGame = mode;
        GameScenes.Register();
        SceneManager.LoadScene(MapScene.Name);
        // Let the camera settle on the cabin before anything is aimed at the screen.
        Host.RunSeconds(3f);
        Audio.Clear();
    }

    public Building Editor => Building.scr!;
    public UIgame Screen => UIgame.scr!;
    public ConnectionPoints Cabin => Editor.listBlocks[0];

    /// <summary>Where <paramref name="world"/> shows on the screen, in pixels from the bottom-left.</summary>
    public static Vector2 OnScreen(Vector3 world)
    {
        var p = Engine.Rendering.Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public Vector2 CellCentre(string block) =>
        ((RectTransform)Screen.buttonBlocks.Single(b => b.nameBlock == block).transform).GetScreenRect().center;

    /// <summary>Presses on the block's palette cell and drags the pointer up out of the strip, so the block is created.</summary>
    public void PickFromPalette(string block)
    {
        var cell = CellCentre(block);
        Host.PointerDown(cell.X, cell.Y);
        Host.Step();
        Host.PointerMove(cell.X, 700f);
        Host.Step();
        Host.Step();
    }

    /// <summary>Hovers the pointer over <paramref name="world"/> for two frames (reaching the block, then moving on it).</summary>
    public void HoverAt(Vector3 world)
    {
        var p = OnScreen(world);
        Host.PointerMove(p.X, p.Y);
        Host.Step();
        Host.PointerMove(p.X + 1f, p.Y);
        Host.Step();
    }

    public void Release()
    {
        Host.PointerUp();
        Host.Step();
    }

    /// <summary>Drags a block from the palette onto the hovered spot and lets go; returns the placed block or null.</summary>
    public ConnectionPoints? Place(string block, Vector3 hoverWorld)
    {
        int before = Editor.listBlocks.Count;
        PickFromPalette(block);
        HoverAt(hoverWorld);
        Release();
        return Editor.listBlocks.Count > before ? Editor.listBlocks[^1] : null;
    }

    /// <summary>Presses Play (the Space key) and lets the start routine join the blocks.</summary>
    public void StartPlay()
    {
        PointerAway();
        Host.Input.SetKey(Engine.Input.KeyCode.Space, true);
        Host.Step();
        Host.Input.SetKey(Engine.Input.KeyCode.Space, false);
        Host.RunUntil(() => Editor.checkBlocksConnect, 2f);
        Host.Step();
    }

    public void StopPlay()
    {
        PointerAway();
        Host.Input.SetKey(Engine.Input.KeyCode.Space, true);
        Host.Step();
        Host.Input.SetKey(Engine.Input.KeyCode.Space, false);
        Host.Step();
    }

    /// <summary>Rests the pointer in the sky above the construction area, clear of the palette.</summary>
    public void PointerAway() => Host.PointerMove(960f, 1040f);

    /// <summary>Puts a block straight onto <paramref name="point"/> and into the mechanism, as a completed placement leaves it.</summary>
    public ConnectionPoints Attach(string block, Transform point)
    {
        var template = Engine.Resources.Resources.Load<GameObject>("Blocks/" + block)!;
        var go = EngineObject.Instantiate(template, point.position, point.rotation);
        go.name = block;
        var cp = go.GetComponent<ConnectionPoints>()!;
        Editor.listBlocks.Add(cp);
        Host.Step();
        return cp;
    }

    /// <summary>The connection point of <paramref name="block"/> nearest to <paramref name="world"/>.</summary>
    public static Transform PointNear(ConnectionPoints block, Vector3 world) =>
        block.Points.OrderBy(p => Vector3.Distance(p.position, world)).First();

    public void Dispose() => Host.Dispose();
}
