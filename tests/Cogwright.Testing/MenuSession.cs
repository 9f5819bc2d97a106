using System.Numerics;
using Cogwright.Engine.Audio;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.Input;
using Cogwright.Engine.Storage;
using Cogwright.Engine.UI;
using Cogwright.Game.Scenes;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.Ads;

namespace Cogwright.Testing;

/// <summary>
/// The menu scene in a headless loop, driven as a player does: clicks on its buttons, arrow
/// keys, simulated seconds. A session given the data folder of an earlier one is a restart of
/// the game on the same computer. The connectivity probe asks <paramref name="probeAddress"/>.
/// </summary>
public sealed class MenuSession : IDisposable
{
    private readonly IAudioBackend previousAudio;
    private readonly IReadOnlyList<string> previousArgs;

    /// <param name="firstStart">Leave the store as it is, so a fresh one is a first start with its language question.</param>
    public MenuSession(string? probeAddress, string? dataRoot = null, Action? beforeStart = null, bool firstStart = false)
    {
        Host = new HeadlessHost(dataRoot: dataRoot);
        // A plain start: the test runner's own arguments are no launch options of the game.
        previousArgs = Application.commandLineArgs;
        Application.commandLineArgs = [];
        previousAudio = AudioSystem.backend;
        AudioSystem.backend = Audio;
        PlayerPrefs.SetString(ConnectivityProbe.AddressKey, probeAddress ?? "http://127.0.0.1:9/");
        // A returning player: the first start's language question is not in the way.
        if (firstStart is false) PlayerPrefs.SetInt(Game.Scripts.GameProtection.PrefKeys.FirstStart, 1);
        beforeStart?.Invoke();
        GameScenes.Register();
        SceneManager.LoadScene(MenuScene.Name);
        Host.Step(2);
    }

    public HeadlessHost Host { get; }
    public HeadlessAudioBackend Audio { get; } = new();
    public Menu Menu => Menu.scr!;
    public PromoAdProvider Ads => (PromoAdProvider)AdsController.Instance!.provider!;

    public static Vector2 Centre(GameObject go) => ((RectTransform)go.transform).GetScreenRect().center;

    /// <summary>Clicks the middle of <paramref name="go"/> on the screen, then rests the pointer away for a frame.</summary>
    public void Click(GameObject go)
    {
        var c = Centre(go);
        Host.Click(c.X, c.Y);
        Host.PointerMove(5f, 5f);
        Host.Step();
    }

    /// <summary>Clicks the object under <paramref name="parent"/> found by its name.</summary>
    public void Click(string name) => Click(Find(name));

    public static GameObject Find(string name) =>
        SceneManager.ActiveScene!.GetRootGameObjects().SelectMany(r => r.GetComponentsInChildren<Transform>(true)).First(t => t.name == name).gameObject;

    public void Key(KeyCode key)
    {
        Host.TapKey(key);
        Host.Step();
    }

    /// <summary>Lets the lists glide to rest.</summary>
    public void Settle(float seconds = 1.5f) => Host.RunSeconds(seconds);

    /// <summary>Runs frames until <paramref name="condition"/> holds, giving the probe's own threads real time; false after <paramref name="wallSeconds"/>.</summary>
    public bool WaitFor(Func<bool> condition, double wallSeconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(wallSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) return false;
            Host.Step();
            Thread.Sleep(2);
        }
        return true;
    }

    public void Dispose()
    {
        Host.Dispose();
        AudioSystem.backend = previousAudio;
        Application.commandLineArgs = previousArgs;
    }
}
