/*
 * Plays the tutorial through simulated input and follows it by the guide's chapter and step, both
 * counted from zero. A test calls Start, then usually FinishCameraChapter, then places rows of the
 * car table in order with PlaceCarBlock, and may go on to the save panel and Play. The order
 * matters: the guide accepts just what its current step asks for, and the table's rows refer to
 * blocks placed earlier. The map session is shared by the helpers through a field and ended in
 * Dispose.
 */
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Input;
using Cogwright.Engine.Maths;
using Cogwright.Engine.UI;
using Cogwright.Game.Localization;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.GameProtection;
using Cogwright.Game.Tests.Machines;
using Cogwright.Game.Tests.Saves;
using Xunit;

namespace Cogwright.Game.Tests.Tutorial;

/// <summary>The guided first level, played as a newcomer plays it: camera, the small car on its marked spots, saving, Play.</summary>
public sealed class TutorialTests : IDisposable
{
    /// <summary>
    /// Null until Start has made the session, which is why Dispose checks for null: a failure
    /// inside Start still ends in Dispose.
    /// </summary>
    private MapSession map = null!;

    /// <summary>
    /// Read from the static on each use, so the scene load inside Start cannot leave a test holding
    /// the previous scene's tutorial.
    /// </summary>
    private Scripts.Tutorial Guide => Scripts.Tutorial.scr!;

    private string Headline => Guide.TutorialText!.text;

    public void Dispose() => map?.Dispose();

    /// <summary>
    /// Opens the map with the tutorial switched on. If the wanted level is already in
    /// Progress.Mission, the scene stays as it is. Otherwise the level is written first and the
    /// scene loaded again, since a scene that is already running was set up for the old level; two
    /// seconds then let it get going.
    /// </summary>
    private void Start(int mode = 0, int level = 0)
    {
        map = new MapSession(mode, tutorial: true);
        if (level == Progress.Mission) return;
        Progress.Mission = level;
        SceneManager.LoadScene(Scenes.MapScene.Name);
        map.Host.RunSeconds(2f);
    }

    /// <summary>The blocks of the small car in placing order: the block, the point it goes on (found on the block placed k-th, 0 the cabin), outward and the view to place it from.</summary>
    private static readonly (string block, int on, Vector3 outward, Vector3 near, float yaw)[] car =
    [
        ("Small_wooden_block", 0, Vector3.UnitZ, new(-0.5f, 0f, 0.5f), Workshop.FromFront),
        ("Small_wooden_block", 0, -Vector3.UnitZ, new(-0.5f, 0f, -0.5f), Workshop.FromBack),
        ("Steering_hinge", 0, Vector3.UnitX, new(0f, 0f, 0f), Workshop.FromNose),
        ("Wooden_block", 0, Vector3.UnitZ, new(-1.5f, 0f, 0.5f), Workshop.FromFront),
        ("Small_wooden_block", 2, -Vector3.UnitZ, new(-0.5f, 0f, -1f), Workshop.FromBack),
        ("Small_wooden_block", 0, -Vector3.UnitX, new(-2f, 0f, 0f), Workshop.FromTail),
        ("Motor_wheel_half", 3, Vector3.UnitX, new(1f, 0f, 0f), Workshop.FromNose),
        ("Motor_wheel_half", 4, -Vector3.UnitX, new(-2f, 0f, 1f), Workshop.FromTail),
        ("Motor_wheel_half", 5, Vector3.UnitX, new(-0.25f, 0f, -1.25f), Workshop.FromNose),
        ("Motor_wheel_half", 6, -Vector3.UnitX, new(-2.5f, 0f, 0f), Workshop.FromTail),
    ];

    /// <summary>
    /// Places row k of the table, or another block on the same spot, and returns what Place gave:
    /// null means it was not placed or was taken back. The row's index points into the editor's
    /// current list, so earlier rows must be in place: row 4 goes on entry 2, which is the block of
    /// row 1 because the cabin is entry 0.
    /// </summary>
    private ConnectionPoints? PlaceCarBlock(int k, string? instead = null)
    {
        var (block, on, outward, near, yaw) = car[k];
        map.LookFrom(yaw);
        // Among the points of that block facing outward, the row's near position picks the one
        // meant.
        var at = Workshop.Point(map.Editor.listBlocks[on], outward, near).position;
        var placed = map.Place(instead ?? block, at + outward * 0.02f);
        // One more frame passes, so callers read chapter, step and block list after the tutorial
        // has had a frame with the block in place.
        map.Host.Step();
        return placed;
    }

    /// <summary>Right-drags the view by whole degrees over a few frames, as a hand does.</summary>
    private void Drag(float yawDegrees, float pitchDegrees)
    {
        var from = new Vector2(960f, 600f);
        map.Host.PointerMove(from.X, from.Y);
        map.Host.Input.SetMouseButton(1, true);
        // A frame runs with the button down and the pointer still, so the drag begins here and not
        // with a jump from the pointer's last place.
        map.Host.Step();
        for (int i = 1; i <= 10; i++)
        {
            // Each move is reckoned from the fixed start, so rounding does not add up. For 60
            // degrees the pointer advances by the equivalent of 6 degrees a frame, and the tenth
            // move lands on the full offset.
            map.Host.PointerMove(from.X + yawDegrees / CameraOrbit.MouseDragDegrees * i / 10f, from.Y + pitchDegrees / CameraOrbit.MouseDragDegrees * i / 10f);
            map.Host.Step();
        }
        map.Host.Input.SetMouseButton(1, false);
        map.PointerAway();
        map.Host.Step();
    }

    /// <summary>
    /// Takes the guide from (0, 0) to (1, 0) by turning, tilting, scrolling and an arrow key. The
    /// step is asserted after each gesture, so a failure shows which one was not accepted.
    /// </summary>
    private void FinishCameraChapter()
    {
        Drag(60f, 0f);
        // Dragging back by the same angle cancels the turn; the tilt below is undone in the same
        // way.
        Drag(-60f, 0f);
        Assert.Equal((0, 1), (Guide.GetChapter, Guide.GetStep));
        Drag(0f, 40f);
        Drag(0f, -40f);
        Assert.Equal((0, 2), (Guide.GetChapter, Guide.GetStep));
        for (int i = 0; i < 4; i++)
        {
            map.Host.Scroll(-1f);
            map.Host.Step();
        }
        map.Host.RunSeconds(0.2f);
        Assert.Equal((0, 3), (Guide.GetChapter, Guide.GetStep));
        Assert.True(map.Screen.GetComponent<CameraOrbit>() is not null);
        map.Host.HoldKey(KeyCode.RightArrow, 0.6f);
        map.Host.Step();
        Assert.Equal((1, 0), (Guide.GetChapter, Guide.GetStep));
        // Back over the cabin, to build.
        map.Host.HoldKey(KeyCode.LeftArrow, 0.6f);
        map.Host.RunSeconds(1f);
    }

    /// <summary>
    /// The first two rows each change one condition, the mode or the level, and either alone must
    /// keep the tutorial off. The building controls are expected to be the exact opposite of it:
    /// shown and enabled when it does not run.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(0, 1, false)]
    [InlineData(0, 0, true)]
    public void ItRunsOnlyOnTheFirstLevelOfTheCampaignAndThenHidesTheBuildingControls(int mode, int level, bool runs)
    {
        Start(mode, level);
        Assert.Equal(runs, Guide.Running);
        Assert.Equal(runs, Guide.PanelTutorial!.activeInHierarchy);
        Assert.Equal(!runs, map.Screen.PanelBlocks!.activeInHierarchy);
        Assert.Equal(!runs, map.Editor.enabled);
        Assert.Equal(!runs, map.Screen.buttonPlay!.transform.parent!.gameObject.activeInHierarchy);
        if (!runs) return;
        // The headline counts from one, so chapter 0, step 0 reads 1.1.
        Assert.Equal(string.Format("{0} 1.1: {1}", LocalizationText.GetText("text_tutorial_step"), LocalizationText.GetText("text_tutorial_h_cam_control")), Headline);
        // Space starts nothing while the tutorial has not asked for it.
        map.StartPlay();
        Assert.False(map.Editor.GetPlayGame);
    }

    [Fact]
    public void ANewcomerBuildsTheSmallCarOnItsSpotsSavesItAndDrivesItToTheGoal()
    {
        Start();
        FinishCameraChapter();
        Assert.True(map.Screen.PanelBlocks!.activeInHierarchy);
        var spots = Guide.StepsMechanismConstructionObject;
        Assert.True(spots[0]!.activeInHierarchy && spots[0]!.transform.GetChild(0).gameObject.activeSelf);
        PlaceCarBlock(0);
        PlaceCarBlock(1);
        Assert.Equal((1, 1), (Guide.GetChapter, Guide.GetStep));
        // With both of its blocks placed the whole group of spots is switched off, not just the
        // marker of each block.
        Assert.False(spots[0]!.activeSelf);
        // Step 2.2: nothing can be placed; another category snaps back to the first until Locomotion is opened.
        map.Host.Step();
        Assert.False(map.Editor.enabled);
        map.OpenTab(BlockType.Mechanical);
        Assert.Equal((int)BlockType.Blocks, map.Screen.GetCurrentBlockType);
        map.OpenTab(BlockType.Locomotion);
        map.Host.Step();
        Assert.Equal((1, 2), (Guide.GetChapter, Guide.GetStep));
        // Rows 0 and 1 filled the first building step, so the loop goes on at row 2.
        for (int k = 2; k < car.Length; k++)
        {
            // By now row 2, the steering hinge, is in place, which puts the guide at chapter 1,
            // step 3, shown as 2.4.
            if (k == 3)
                Assert.Equal(string.Format("{0} 2.4: {1}", LocalizationText.GetText("text_tutorial_step"), LocalizationText.GetText("text_tutorial_building")), Headline);
            var placed = PlaceCarBlock(k);
            Assert.True(placed is not null, $"{car[k].block} was taken back or not placed; the mechanism: {string.Join(", ", map.Editor.listBlocks.Select(b => $"{b.name} {b.transform.position}"))}; editor on {map.Editor.enabled}, cell shown {map.Screen.buttonBlocks.Single(b => b.nameBlock == car[k].block).gameObject.activeInHierarchy} at {map.CellCentre(car[k].block)}, tab {map.Screen.GetCurrentBlockType}, step {Guide.GetChapter}.{Guide.GetStep}");
            // Rows 0 to k plus the cabin make k + 2 entries: 4 after row 2 and 11 after row 9. A
            // block taken back later would show up here as a wrong count.
            Assert.Equal(k + 2, map.Editor.listBlocks.Count);
        }
        Assert.Equal((2, 0), (Guide.GetChapter, Guide.GetStep));
        Assert.True(map.Screen.buttonsSaveDel!.activeInHierarchy);

        // Each action on the panel moves chapter 2 on by one step: opening gives 1, typing a name
        // 2, saving 3 and closing 4. The Play button is expected once the last of these is
        // reached.
        var panel = new SavePanel(map);
        panel.Open();
        Assert.Equal((2, 1), (Guide.GetChapter, Guide.GetStep));
        panel.Type("First_car");
        map.Host.Step();
        Assert.Equal((2, 2), (Guide.GetChapter, Guide.GetStep));
        panel.PressSave();
        Assert.Equal((2, 3), (Guide.GetChapter, Guide.GetStep));
        Assert.True(File.Exists(SavePanel.FileOf("First_car")));
        Assert.EndsWith(LocalizationText.GetText("text_tutorial_close_save_panel"), Headline);
        panel.Press("ButtonClose");
        map.Host.Step(2);
        Assert.Equal((2, 4), (Guide.GetChapter, Guide.GetStep));
        Assert.True(map.Screen.buttonPlay!.transform.parent!.gameObject.activeInHierarchy);

        map.StartPlay();
        Assert.True(map.Editor.GetPlayGame);
        Assert.False(Guide.Running);
        Assert.False(Guide.PanelTutorial!.activeInHierarchy);
        // The finished car has to work as a vehicle too: twelve seconds of driving forward must
        // bring the beam count to 1.
        map.Hold(12f, KeyCode.UpArrow);
        Assert.Equal(1, Mission.scr!.GetBeamCountCur);
    }

    [Fact]
    public void AWrongBlockOrABlockOffItsSpotIsTakenBackAtOnceAndTheRightOneStays()
    {
        Start();
        FinishCameraChapter();
        // The spot is the right one and just the kind of block differs, so the refusal must come
        // from the block's name.
        Assert.Null(PlaceCarBlock(0, instead: "Wooden_block"));
        Assert.Single(map.Editor.listBlocks);
        // The cabin's other front point, a whole unit from the marked one.
        map.LookFrom(Workshop.FromFront);
        var off = Workshop.Point(map.Cabin, Vector3.UnitZ, new Vector3(-1.5f, 0f, 0.5f)).position;
        map.Place("Small_wooden_block", off + Vector3.UnitZ * 0.02f);
        map.Host.Step();
        Assert.Single(map.Editor.listBlocks);
        // The list alone could be right while a block dropped from it still stood in the scene, so
        // the scene is searched as well.
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<ConnectionPoints>(), b => b.name == "Small_wooden_block");
        Assert.NotNull(PlaceCarBlock(0));
        Assert.Equal(2, map.Editor.listBlocks.Count);
        var group = Guide.StepsMechanismConstructionObject[0]!.transform;
        // One of the step's two blocks is still to come, so the group stays up with its first
        // marker off and its second on.
        Assert.False(group.GetChild(0).gameObject.activeSelf);
        Assert.True(group.GetChild(1).gameObject.activeSelf);
    }

    [Fact]
    public void ClosingTheSavePanelBeforeSavingSendsTheSavingChapterBackToItsFirstStep()
    {
        Start();
        FinishCameraChapter();
        PlaceCarBlock(0);
        PlaceCarBlock(1);
        // Opening this tab is a step of its own. The editor stays disabled until it is done, so
        // without it row 2 could not be placed.
        map.OpenTab(BlockType.Locomotion);
        map.Host.Step();
        for (int k = 2; k < car.Length; k++) PlaceCarBlock(k);
        var panel = new SavePanel(map);
        panel.Open();
        panel.Type("Car_two");
        map.Host.Step();
        Assert.Equal((2, 2), (Guide.GetChapter, Guide.GetStep));
        // The name is typed but not saved, so the guide stands at step 2. Closing here leads back
        // to step 0, whereas closing after a save, from step 3, leads on to step 4.
        panel.Press("ButtonClose");
        map.Host.Step(2);
        Assert.Equal((2, 0), (Guide.GetChapter, Guide.GetStep));
        Assert.False(map.Screen.buttonPlay!.transform.parent!.gameObject.activeInHierarchy);
        // Play must be out of reach both ways: its button is hidden, and the start command has no
        // effect.
        map.StartPlay();
        Assert.False(map.Editor.GetPlayGame);
    }
}
