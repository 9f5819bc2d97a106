using System.Numerics;
using Cogwright.Engine.Audio;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Input;
using Cogwright.Engine.Maths;
using Cogwright.Engine.Rendering;
using Cogwright.Engine.UI;
using Cogwright.Game.Scenes;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.GameProtection;

namespace Cogwright.Testing;

/// <summary>
/// The player's driver: the real game scene in a headless loop, with helpers that act as the
/// player's pointer and keys (drag from the palette, click, hold keys for simulated seconds).
/// Screen positions scale with the window, so the same script plays at any size; at the default
/// 1920 × 1080 they are whole pixels. Sounds go to <see cref="Audio"/>.
/// </summary>
public partial class MapSession : IDisposable
{
    private readonly IAudioBackend previousAudio;
    private readonly IReadOnlyList<string> previousArgs;

    /// <param name="mode">0 campaign, 1 sandbox, stored as the menu stores it.</param>
    /// <param name="frameTime">Seconds per frame; the default equals the physics step.</param>
    /// <param name="settleSeconds">Simulated time to let the camera settle on the cabin before anything is aimed at the screen (at least one frame).</param>
    /// <param name="dataRoot">The player's folder for settings and saves, to start again on what an earlier session left; a fresh one when null.</param>
    /// <param name="tutorial">Keep level 0's guided tutorial running; otherwise it is skipped, as for a player who has every control.</param>
    public MapSession(int mode = 0, int width = 1920, int height = 1080, float frameTime = Time.FixedStep, float settleSeconds = 3f, string? dataRoot = null, bool tutorial = false)
    {
        Width = width;
        Height = height;
        Host = new HeadlessHost(frameTime, dataRoot, width, height);
        previousAudio = AudioSystem.backend;
        AudioSystem.backend = Audio;
        // The test runner's own arguments are no launch options of the game, should the menu be reached.
        previousArgs = Application.commandLineArgs;
        Application.commandLineArgs = [];
        Progress.ModeGame = mode;
        GameScenes.Register();
        SceneManager.LoadScene(MapScene.Name);
        Host.Step();
        if (!tutorial) Tutorial.scr?.Skip();
        Host.RunSeconds(settleSeconds);
        Audio.Clear();
    }

    public HeadlessHost Host { get; }
    public HeadlessAudioBackend Audio { get; } = new();
    public int Width { get; }
    public int Height { get; }

    public Building Editor => Building.scr!;
    public UIgame Screen => UIgame.scr!;
    public ConnectionPoints Cabin => Editor.listBlocks[0];

    /// <summary>A point given in pixels of the 1920 × 1080 reference window, scaled to this one.</summary>
    private Vector2 Scaled(float x, float y) => new(Width * x / 1920f, Height * y / 1080f);

    /// <summary>Where <paramref name="world"/> shows on the screen, in pixels from the bottom-left.</summary>
    public static Vector2 OnScreen(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static Vector2 Centre(Transform t) => ((RectTransform)t).GetScreenRect().center;

    /// <summary>Press, one frame, release, one frame, then the pointer rests away for a frame.</summary>
    public void Click(Vector2 at)
    {
        Host.Click(at.X, at.Y);
        PointerAway();
        Host.Step();
    }

    /// <summary>Rests the pointer in the sky above the construction area, clear of the palette.</summary>
    public void PointerAway()
    {
        var p = Scaled(960f, 1040f);
        Host.PointerMove(p.X, p.Y);
    }

    public Vector2 CellCentre(string block) => Centre(Screen.buttonBlocks.Single(b => b.nameBlock == block).transform);

    /// <summary>Clicks the palette tab of <paramref name="type"/> and waits for its cells to be laid out.</summary>
    public void OpenTab(BlockType type)
    {
        var c = Centre(Screen.TypeBlocksContent!.GetChild((int)type));
        Host.Click(c.X, c.Y);
        Host.RunSeconds(0.3f);
    }

    /// <summary>Opens the block's palette tab if another is shown, presses on its cell and drags the pointer up out of the strip, so the block is created.</summary>
    public void PickFromPalette(string block)
    {
        var type = Engine.Resources.Resources.Load<GameObject>("Blocks/" + block)!.GetComponent<ConnectionPoints>()!.typeBlock;
        if (Screen.GetCurrentBlockType != (int)type) OpenTab(type);
        var cell = CellCentre(block);
        Host.PointerDown(cell.X, cell.Y);
        Host.Step();
        Host.PointerMove(cell.X, Scaled(0f, 700f).Y);
        Host.Step(2);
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

    /// <summary>Drags a block from the palette onto the hovered spot and lets go; returns the placed block (not a mirror twin placed with it) or null.</summary>
    public ConnectionPoints? Place(string block, Vector3 hoverWorld)
    {
        int before = Editor.listBlocks.Count;
        PickFromPalette(block);
        HoverAt(hoverWorld);
        Release();
        return Editor.listBlocks.Count > before ? Editor.listBlocks[before] : null;
    }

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

    /// <summary>Orbits the camera to yaw <paramref name="yaw"/> with a right-button drag and lets it settle.</summary>
    public void LookFrom(float yaw)
    {
        var orbit = Editor.GetComponent<CameraOrbit>()!;
        float turn = Mathf.DeltaAngle(orbit.GetAngleX, yaw);
        var from = Scaled(960f, 600f);
        Host.PointerMove(from.X, from.Y);
        Host.Input.SetMouseButton(1, true);
        Host.Step();
        Host.PointerMove(from.X + turn / CameraOrbit.MouseDragDegrees, from.Y);
        Host.Step();
        Host.Input.SetMouseButton(1, false);
        PointerAway();
        Host.RunSeconds(2f);
    }

    /// <summary>Presses Play (the Space key) and lets the start routine join the blocks.</summary>
    public void StartPlay()
    {
        PointerAway();
        Host.Input.SetKey(KeyCode.Space, true);
        Host.Step();
        Host.Input.SetKey(KeyCode.Space, false);
        Host.RunUntil(() => Editor.checkBlocksConnect, 2f);
        Host.Step();
    }

    public void StopPlay()
    {
        PointerAway();
        Host.Input.SetKey(KeyCode.Space, true);
        Host.Step();
        Host.Input.SetKey(KeyCode.Space, false);
        Host.Step();
    }

    /// <summary>Holds keys for a time of simulated play, then lets go.</summary>
    public void Hold(float seconds, params KeyCode[] keys)
    {
        foreach (var k in keys) Host.Input.SetKey(k, true);
        Host.RunSeconds(seconds);
        foreach (var k in keys) Host.Input.SetKey(k, false);
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        AudioSystem.backend = previousAudio;
        Application.commandLineArgs = previousArgs;
    }
}
