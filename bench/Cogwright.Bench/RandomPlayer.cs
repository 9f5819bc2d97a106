using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Input;
using Cogwright.Engine.UI;
using Cogwright.Game.Scenes;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.GameProtection;

namespace Cogwright.Bench;

/// <summary>
/// A player who does anything at all, seeded: drags blocks from the palette anywhere on the screen,
/// clicks anywhere, taps and holds keys, plays and stops, saves and loads under a few names, and
/// goes to another level or the sandbox now and then. Counts the exceptions the game let through
/// and the poses that stopped being numbers.
/// </summary>
public sealed class RandomPlayer(HeadlessHost host, int seed)
{
    private static readonly KeyCode[] keys =
    [
        KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D,
        KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.E, KeyCode.Q, KeyCode.F, KeyCode.Delete,
        KeyCode.Escape, KeyCode.Return, KeyCode.Space,
    ];

    private readonly Random rng = new(seed);
    private float Width => Screen.width;
    private float Height => Screen.height;

    /// <summary>Exceptions that came out of a frame (the game's own callbacks catch and log theirs; those are counted by the caller).</summary>
    public int Escaped { get; private set; }

    public int NanPoses { get; private set; }
    public int Actions { get; private set; }
    public int LevelChanges { get; private set; }
    public int Saves { get; private set; }
    public int Loads { get; private set; }

    /// <summary>Plays for <paramref name="seconds"/> of game time.</summary>
    public void Play(float seconds)
    {
        int frames = (int)(seconds / host.FrameTime);
        for (int frame = 0; frame < frames;)
        {
            frame += Act();
            Actions++;
            if (Actions % 20 == 0) CheckPoses();
        }
    }

    /// <summary>One action of the player; returns the frames it took.</summary>
    private int Act()
    {
        return rng.Next(100) switch
        {
            < 25 => Drag(),
            < 45 => ClickAnywhere(),
            < 65 => HoldKey(),
            < 75 => Tap(KeyCode.Space, 10 + rng.Next(200)),
            < 83 => Wheel(),
            < 90 => Save(),
            < 96 => Load(),
            < 98 => Tap(KeyCode.Escape, 5),
            _ => ChangeLevel(),
        };
    }

    private int Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            try
            {
                host.Step();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Escaped++;
                Console.Error.WriteLine($"monkey: a frame threw {e.GetType().Name}: {e.Message}");
            }
        }
        return n;
    }

    private Vector2 Anywhere() => new((float)rng.NextDouble() * Width, (float)rng.NextDouble() * Height);

    private int Drag()
    {
        var cells = UIgame.scr is { } ui ? ui.buttonBlocks.Where(EngineObject.Alive).Where(b => b.gameObject.activeInHierarchy).ToList() : [];
        var from = cells.Count > 0 && rng.Next(4) > 0 ? ((RectTransform)cells[rng.Next(cells.Count)].transform).GetScreenRect().center : Anywhere();
        var to = Anywhere();
        host.PointerDown(from.X, from.Y);
        int n = Frames(1);
        int steps = 2 + rng.Next(20);
        for (int i = 1; i <= steps; i++)
        {
            var at = Vector2.Lerp(from, to, i / (float)steps);
            host.PointerMove(at.X, at.Y);
            n += Frames(1);
        }
        host.PointerUp();
        return n + Frames(1 + rng.Next(10));
    }

    private int ClickAnywhere()
    {
        var at = Anywhere();
        host.Click(at.X, at.Y);
        int n = rng.Next(8) == 0 ? Frames(2) : 0;
        if (n > 0) host.Click(at.X, at.Y); // now and then a double click
        return n + Frames(2 + rng.Next(20));
    }

    private int HoldKey() => Tap(keys[rng.Next(keys.Length)], 1 + rng.Next(150));

    private int Tap(KeyCode key, int frames)
    {
        host.KeyDown(key);
        int n = Frames(frames);
        host.KeyUp(key);
        return n + Frames(1);
    }

    private int Wheel()
    {
        host.Scroll((float)(rng.NextDouble() * 6 - 3));
        return Frames(1 + rng.Next(5));
    }

    private string SaveName() => "Monkey_" + rng.Next(4);

    /// <summary>Ctrl+S, a name typed, Enter (and, when the name is taken, Enter again to overwrite).</summary>
    private int Save()
    {
        host.KeyDown(KeyCode.LeftControl);
        host.KeyDown(KeyCode.S);
        int n = Frames(1);
        host.KeyUp(KeyCode.S);
        host.KeyUp(KeyCode.LeftControl);
        n += Frames(5);
        host.TypeText(SaveName());
        n += Frames(2);
        n += Tap(KeyCode.Return, 1);
        n += Tap(KeyCode.Return, 1);
        Saves++;
        return n + Frames(30);
    }

    /// <summary>The save panel opened, a name typed, and the panel's Load.</summary>
    private int Load()
    {
        host.KeyDown(KeyCode.LeftControl);
        host.KeyDown(KeyCode.S);
        int n = Frames(1);
        host.KeyUp(KeyCode.S);
        host.KeyUp(KeyCode.LeftControl);
        n += Frames(5);
        host.TypeText(SaveName());
        n += Frames(2);
        if (SaveLoadData.scr is { } saves)
        {
            saves.LoadData();
            Loads++;
        }
        return n + Frames(60 + rng.Next(120));
    }

    private int ChangeLevel()
    {
        Progress.ModeGame = rng.Next(3) == 0 ? 1 : 0;
        Progress.Mission = rng.Next(6);
        SceneManager.LoadScene(MapScene.Name);
        LevelChanges++;
        return Frames(30);
    }

    private void CheckPoses()
    {
        if (SceneManager.ActiveScene is not { } scene) return;
        foreach (var t in scene.FindObjectsOfType<Transform>())
        {
            var p = t.position;
            var q = t.rotation;
            if (!float.IsFinite(p.X + p.Y + p.Z) || !float.IsFinite(q.X + q.Y + q.Z + q.W)) NanPoses++;
        }
    }
}
