using System.Numerics;
using Cogwright.Desktop.Hosting;
using Cogwright.Desktop.Rendering;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Rendering;
using Cogwright.Engine.UI;
using Cogwright.Game.Scenes;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.GameProtection;
using Raylib_cs;

namespace Cogwright.Desktop.Tests.Scenes;

/// <summary>
/// The game scene in the fixture's window, resized to the asked size: the scripted player acts
/// through a headless loop of the window's size, and <see cref="Shoot"/> draws the scene as it
/// stands with the real renderer.
/// </summary>
internal sealed class MapScreenSession : IDisposable
{
    private readonly Window window;

    public MapScreenSession(Window window, int width, int height, int mode = 0)
    {
        this.window = window;
        Raylib.SetWindowSize(width, height);
        // The size is taken at once, the drawing area only when the window system confirms it.
        for (int i = 0, settled = 0; i < 60 && settled < 3; i++)
        {
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
            settled = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight()) == (width, height) ? settled + 1 : 0;
        }
        // Under a small virtual screen the window may come out smaller than asked: lay out for what it is.
        Width = Raylib.GetScreenWidth();
        Height = Raylib.GetScreenHeight();
        Host = new HeadlessHost(1f / 60f, screenWidth: Width, screenHeight: Height);
        Progress.ModeGame = mode;
        GameScenes.Register();
        SceneManager.LoadScene(MapScene.Name);
        Host.RunSeconds(3f);
    }

    public HeadlessHost Host { get; }
    public int Width { get; }
    public int Height { get; }
    public Building Editor => Building.scr!;
    public UIgame Screen => UIgame.scr!;

    public static Vector2 OnScreen(Vector3 world)
    {
        var p = Engine.Rendering.Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Drags a block out of its palette cell onto the spot that shows <paramref name="world"/> and lets go.</summary>
    public ConnectionPoints? Place(string block, Vector3 world)
    {
        var type = Engine.Resources.Resources.Load<GameObject>("Blocks/" + block)!.GetComponent<ConnectionPoints>()!.typeBlock;
        if (Screen.GetCurrentBlockType != (int)type)
        {
            var tab = ((RectTransform)Screen.TypeBlocksContent!.GetChild((int)type)).GetScreenRect().center;
            Host.Click(tab.X, tab.Y);
            Host.RunSeconds(0.3f);
        }
        int before = Editor.listBlocks.Count;
        var cell = ((RectTransform)Screen.buttonBlocks.Single(b => b.nameBlock == block).transform).GetScreenRect().center;
        Host.PointerDown(cell.X, cell.Y);
        Host.Step();
        Host.PointerMove(cell.X, Height * 0.65f);
        Host.Step(2);
        var p = OnScreen(world);
        Host.PointerMove(p.X, p.Y);
        Host.Step();
        Host.PointerMove(p.X + 1f, p.Y);
        Host.Step();
        Host.PointerUp();
        Host.Step();
        PointerAway();
        return Editor.listBlocks.Count > before ? Editor.listBlocks[^1] : null;
    }

    /// <summary>Taps the block: its editing panel replaces the palette.</summary>
    public void Edit(ConnectionPoints block) => Click(OnScreen(block.PointerRot!.position));

    /// <summary>Taps the block, then the gear of the editing panel that opens: the block's parameter panel shows.</summary>
    public void OpenSettings(ConnectionPoints block)
    {
        Edit(block);
        Click(((RectTransform)Screen.PanelEditBlock!.transform.Find("ButtonSettings")!).GetScreenRect().center);
        Host.RunSeconds(0.3f);
    }

    private void Click(Vector2 at)
    {
        Host.Click(at.X, at.Y);
        PointerAway();
        Host.Step();
    }

    public void PointerAway() => Host.PointerMove(Width * 0.5f, Height - 20f);

    /// <summary>Presses Space and lets the mechanism join and start.</summary>
    public void TogglePlay()
    {
        PointerAway();
        Host.TapKey(Engine.Input.KeyCode.Space);
        Host.RunUntil(() => Editor.checkBlocksConnect, 2f);
        Host.RunSeconds(1.2f);
    }

    /// <summary>Draws the scene as it stands and reads the window back; kept in COGWRIGHT_KEEP_SHOTS when that is set.</summary>
    public Picture Shoot(string name)
    {
        Raylib.BeginDrawing();
        window.DrawScene();
        Rlgl.DrawRenderBatchActive();
        var (rgba, w, h) = RenderTargets.ReadScreen();
        Raylib.EndDrawing();
        var picture = new Picture(rgba, w, h);
        if (Environment.GetEnvironmentVariable("COGWRIGHT_KEEP_SHOTS") is { Length: > 0 } keep)
            File.WriteAllBytes(Path.Combine(keep, $"map-{name}-{Width}x{Height}.png"), PngCodec.Encode(picture));
        return picture;
    }

    public void Dispose() => Host.Dispose();
}
