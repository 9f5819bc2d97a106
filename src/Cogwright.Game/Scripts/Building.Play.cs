using System.Collections;
using System.Globalization;
using Cogwright.Engine.Rendering;

namespace Cogwright.Game.Scripts;

/// <summary>The switch between construction and play, the level timer and the map-border markers.</summary>
public partial class Building
{
    /// <summary>Seconds between the Play press and the joining of the blocks.</summary>
    public const float StartDelay = 0.5f;

    /// <summary>Beyond these the cabin shows the map-border markers (x and z either way, y upward).</summary>
    public const float BorderHorizontal = 2000f;
    public const float BorderTop = 2500f;

    /// <summary>Every this many stops of play the game screen may show an advertisement.</summary>
    public const int StopsPerAdvert = 3;

    public bool checkBlocksConnect;
    private bool missionComplete;
    public float timeMission;
    public List<Vector3> blocksPos = [];
    public List<Vector3> blocksRot = [];
    public bool[] borderEnable = new bool[3];

    /// <summary>Blocks built into each other, passing through each other while this play lasts.</summary>
    public readonly OverlappingBlocks overlappingBlocks = new();

    public bool GetPlayGame { get; set; }

    public bool SetMissionComplete
    {
        set => missionComplete = value;
    }

    public float GetTimeLevel => timeMission;

    /// <summary>
    /// Toggles between construction and play (the Play button and the Space key). A press while the
    /// start is still under way is ignored, so a double press cannot start the mechanism twice; the
    /// pointer rule guards only the start, since the palette strip is hidden in play.
    /// </summary>
    public void Play()
    {
        if (GetPlayGame && !checkBlocksConnect) return;
        if (!checkBlocksConnect && !CheckResolution()) return;
        // The tutorial holds Play back until its last step asks for it.
        if (!checkBlocksConnect)
        {
            if (!Tutorial.AllowsPlay) return;
            Tutorial.scr?.ClickButtonGameStart();
        }
        uIgame?.SndPlay(UIgame.TypeSnd.ChangePoint);
        if (!checkBlocksConnect)
        {
            RunStarting?.Invoke();
            StartCoroutine(CheckNull());
            StartCoroutine(MechanismStart());
            GetPlayGame = true;
            uIgame?.ShowPlaySprite(1);
            if (Alive(mission)) mission.TaskOff();
            timeMission = 0f;
            return;
        }

        RunStopping?.Invoke();
        checkBlocksConnect = false;
        GetPlayGame = false;
        uIgame?.ShowPlaySprite(0);
        // Construction shows a fresh clock; the attempt's time stays readable until the next start.
        ShowLevelTime(0f);
        if (Alive(mission)) mission.DefaultObjects();
        missionComplete = false;
        for (int i = 0; i < listBlocks.Count && i < blocksPos.Count; i++)
        {
            var block = listBlocks[i];
            if (!Alive(block)) continue;
            block.DefaultParameters();
            block.transform.position = blocksPos[i];
            block.transform.eulerAngles = blocksRot[i];
        }
        blocksPos.Clear();
        blocksRot.Clear();
        overlappingBlocks.Restore();
        ActivePanels(true, true, false);
        SetCameraFollow(true);
        ShowPlayControls(false);
        if (Alive(uIgame)) CountStopForAdvert(uIgame);
    }

    private void CountStopForAdvert(UIgame screen)
    {
        screen.SetReplaceGame = screen.GetReplaceGame + 1;
        if (screen.GetReplaceGame < StopsPerAdvert) return;
        screen.SetReplaceGame = 0;
        screen.StartCoroutine(screen.ChecAds(false));
    }

    /// <summary>Switches the panels to play, then joins the blocks and lets physics take them at the end of that frame.</summary>
    private IEnumerator MechanismStart()
    {
        ActivePanels(false, false, false);
        SetCameraFollow(false);
        ShowPlayControls(true);
        blocksPos.Clear();
        blocksRot.Clear();
        yield return new WaitForSeconds(StartDelay);

        foreach (var block in listBlocks)
        {
            if (!Alive(block)) continue;
            blocksPos.Add(block.transform.position);
            blocksRot.Add(block.transform.eulerAngles);
        }
        CheckBlockConnectWithCabina();
        yield return new WaitForEndOfFrame();

        if (!checkBlocksConnect) yield break;
        var bodies = new List<Rigidbody>(listBlocks.Count);
        foreach (var block in listBlocks)
            if (Alive(block) && block.GetComponent<Rigidbody>() is { } body) bodies.Add(body);
        // All bodies are released before any is touched, so the welded groups form once, not once per block.
        foreach (var rb in bodies) rb.isKinematic = false;
        foreach (var rb in bodies)
        {
            // A body keeps no motion from an earlier attempt.
            rb.velocity = Vector3.Zero;
            rb.angularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Joins every block once per play.</summary>
    public void CheckBlockConnectWithCabina()
    {
        if (checkBlocksConnect) return;
        checkBlocksConnect = true;
        // Nothing moves while the blocks join, so one index of their points serves every block.
        JoinIndex = ConnectionPoints.IndexPoints(listBlocks);
        var joined = listBlocks.ToArray();
        try
        {
            foreach (var block in joined)
                if (Alive(block)) block.CheckConnect();
        }
        finally
        {
            JoinIndex = null;
        }
        overlappingBlocks.Ignore(listBlocks);
        // One routine puts out every block's play-start flash: one a block cost a big mechanism's start dearly.
        StartCoroutine(PutOutPlayFlash(joined));
    }

    /// <summary>The time the blocks flash when play starts.</summary>
    public const float PlayFlashSeconds = 1f;

    private static IEnumerator PutOutPlayFlash(ConnectionPoints[] blocks)
    {
        yield return new WaitForSeconds(PlayFlashSeconds);
        foreach (var block in blocks)
            if (Alive(block)) block.DefaultMaterial();
    }

    /// <summary>The mechanism's connection points while the blocks are being joined; null otherwise.</summary>
    internal ConnectionIndex? JoinIndex { get; private set; }

    /// <summary>Drops destroyed blocks from the list shortly after.</summary>
    public void CheckNullBlock() => StartCoroutine(CheckNull());

    private IEnumerator CheckNull()
    {
        yield return new WaitForSeconds(0.1f);
        listBlocks.RemoveAll(b => !Alive(b));
    }

    /// <summary>Shows or hides the construction-field frame, the palette and the editing panel.</summary>
    public void ActivePanels(bool _boxLimiter, bool _panelBlocks, bool _panelEditBlock)
    {
        if (!Alive(uIgame)) return;
        var ui = uIgame;
        if (GetModeGame == 0)
        {
            SetActive(ui.BoxLimiter, _boxLimiter);
            SetActive(ui.pointer, _boxLimiter);
            if (Alive(ui.ProgresLevelFill) && ui.ProgresLevelFill.transform.parent is { } bar) SetActive(bar.gameObject, !_boxLimiter);
        }
        SetActive(ui.PanelBlocks, _panelBlocks);
        SetActive(ui.buttonsSaveDel, _panelBlocks);
        SetActive(ui.PanelEditBlock, _panelEditBlock);
        if (Alive(ui.rotationPointer)) ui.rotationPointer.gameObject.SetActive(_panelEditBlock);
        SetActive(ui.PanelCompleteLevel, false);
    }

    private static void SetActive(GameObject? o, bool active)
    {
        if (Alive(o)) o.SetActive(active);
    }

    /// <summary>Puts the orbit camera's target back on the rig's parent and switches panning.</summary>
    private void SetCameraFollow(bool panning)
    {
        var orbit = GetComponent<CameraOrbit>();
        if (orbit is null) return;
        if (Alive(orbit.pointTarget)) orbit.pointTarget.localPosition = Vector3.Zero;
        orbit.cameraMove = panning;
    }

    private void ShowPlayControls(bool play)
    {
        var controls = ButtonControl.scr;
        if (Alive(controls) && Alive(controls.MoveJoystick)) controls.MoveJoystick.gameObject.SetActive(!play);
        if (Alive(uIgame)) SetActive(uIgame.ControlButtons, play);
    }

    private void UpdateLevelTimer()
    {
        if (!GetPlayGame || missionComplete) return;
        timeMission += Time.deltaTime;
        ShowLevelTime(timeMission);
    }

    private void ShowLevelTime(float seconds)
    {
        if (Alive(uIgame) && Alive(uIgame.TextTimeLevel)) uIgame.TextTimeLevel.text = FormatLevelTime(seconds);
    }

    /// <summary>Minutes of the hour and seconds, two digits each: 3661 s shows "01:01".</summary>
    public static string FormatLevelTime(float seconds) =>
        TimeSpan.FromSeconds(seconds).ToString(@"mm\:ss", CultureInfo.InvariantCulture);

    /// <summary>Shows the marker of the first map border the cabin has crossed; hides them all once it is back.</summary>
    public void CheckMapBorders()
    {
        if (listBlocks.Count == 0 || !Alive(listBlocks[0]) || !Alive(uIgame)) return;
        var ui = uIgame;
        var p = listBlocks[0].transform.position;
        bool outX = MathF.Abs(p.X) > BorderHorizontal, outY = p.Y > BorderTop, outZ = MathF.Abs(p.Z) > BorderHorizontal;
        if (outX || outY || outZ)
        {
            if (outX && !borderEnable[0])
            {
                borderEnable[0] = true;
                ShowBorder(ui.BorderX, p.X > 0 ? 0 : 1);
            }
            else if (!borderEnable[1] && outY)
            {
                borderEnable[1] = true;
                ShowBorder(ui.BorderY, 0);
                ShowBorder(ui.BorderY, 1);
            }
            else if (!borderEnable[2] && outZ)
            {
                borderEnable[2] = true;
                ShowBorder(ui.BorderZ, p.Z > 0 ? 0 : 1);
            }
            return;
        }
        if (!borderEnable.Any(b => b)) return;
        Array.Clear(borderEnable);
        foreach (var set in new[] { ui.BorderX, ui.BorderY, ui.BorderZ })
            foreach (var marker in set)
                SetBorderVisible(marker, false);
    }

    private static void ShowBorder(GameObject?[] markers, int index)
    {
        if (index < markers.Length) SetBorderVisible(markers[index], true);
    }

    private static void SetBorderVisible(GameObject? marker, bool visible)
    {
        if (!Alive(marker)) return;
        var r = marker.GetComponent<MeshRenderer>();
        if (r is not null) r.enabled = visible;
    }
}
