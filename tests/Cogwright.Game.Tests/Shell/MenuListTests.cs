/*
 * Moves the menu's mode and level lists with the pointer and checks which card ends up selected
 * and what play or a second click then starts. Pointer positions come from MenuSession.Centre, and
 * the host is stepped after each pointer event so that the menu sees it in a frame of its own. The
 * remaining tests check what a level card shows for stored times and pictures, and how a time in
 * seconds is formatted.
 */
using Cogwright.Engine.Core;
using Cogwright.Engine.UI;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.GameProtection;
using Cogwright.Testing;
using Xunit;

namespace Cogwright.Game.Tests.Shell;

/// <summary>The snapping lists under the pointer: a drag, a click on a card beside the middle one.</summary>
public class MenuListTests
{
    [Fact]
    public void DraggingTheModeListLeftSnapsTheSandboxIntoTheMiddleAndPlayStartsIt()
    {
        using var s = new MenuSession(null);
        var menu = s.Menu;
        var card = menu.ModeList.Content!.GetChild(0).gameObject;
        var from = MenuSession.Centre(card);
        s.Host.PointerDown(from.X, from.Y);
        s.Host.Step();
        // Twelve moves of 60 units carry the pointer 720 to the left, one frame each, so the list
        // sees a drag and not a jump.
        for (int i = 1; i <= 12; i++)
        {
            s.Host.PointerMove(from.X - i * 60f, from.Y);
            s.Host.Step();
        }
        s.Host.PointerUp();
        s.Host.Step();
        s.Settle(2f);
        Assert.Equal(1, menu.changeMode);
        // The scrollbar runs from 0 to 1, and the sandbox is at its right end. The range leaves
        // room for a glide that has not quite reached 1.
        Assert.InRange(menu.ScrollbarModeGame!.value, 0.97f, 1f);
        // The sandbox card is now the big one in the middle.
        var sandbox = (RectTransform)menu.ModeList.Content.GetChild(1);
        Assert.True(sandbox.localScale.X > 0.97f);
        // The card's centre may lie up to 60 units either side of 960.
        Assert.InRange(MenuSession.Centre(sandbox.gameObject).X, 900f, 1020f);
        s.Click(menu.ButtonPlay!);
        s.Host.Step(2);
        Assert.Equal("Map", SceneManager.ActiveScene!.name);
        Assert.Equal(1, (int)Progress.ModeGame);
    }

    [Fact]
    public void AClickOnTheCardBesideTheMiddleBringsItOverAndASecondClickStartsIt()
    {
        // Level 0 is passed so that level 1 is open; otherwise the second click could not start
        // it.
        using var s = new MenuSession(null, beforeStart: () => Progress.SetTimeLevel(0, 40f));
        var menu = s.Menu;
        s.Click(menu.ButtonPlay!);
        s.Settle();
        var second = menu.LevelList.Content!.GetChild(1).gameObject;
        // The first click only selects the card, so the scene must still be the menu afterwards.
        s.Click(second);
        s.Settle(2f);
        Assert.Equal(1, menu.changeLevel);
        Assert.Equal("Menu", SceneManager.ActiveScene!.name);
        s.Click(second);
        s.Host.Step(2);
        Assert.Equal("Map", SceneManager.ActiveScene!.name);
        Assert.Equal(1, (int)Progress.Mission);
    }

    [Fact]
    public void APassedLevelShowsItsPictureAndBestTimeAndABrokenPictureLeavesTheCard()
    {
        using var s = new MenuSession(null, beforeStart: () =>
        {
            Progress.SetTimeLevel(0, 75f);
            Progress.SetTimeLevel(1, 3000f);
            var folder = Path.Combine(Application.persistentDataPath, "SavedScreenLvl");
            Directory.CreateDirectory(folder);
            // Four bytes per pixel make 540,000 bytes for a 450 by 300 picture.
            var rgba = new byte[450 * 300 * 4];
            Array.Fill(rgba, (byte)200);
            File.WriteAllBytes(Path.Combine(folder, "0"), Engine.Hosting.PngCodec.Encode(new Engine.Hosting.Picture(rgba, 450, 300)));
            // Three bytes are no valid PNG; level 1 must still show its sprite, time and title.
            File.WriteAllBytes(Path.Combine(folder, "1"), [1, 2, 3]);
        });
        var menu = s.Menu;
        s.Click(menu.ButtonPlay!);
        s.Settle();
        Transform Cell(int i) => menu.LevelList.Content!.GetChild(i);
        var picture = Cell(0).GetChild(0).GetComponent<Image>()!;
        Assert.NotSame(menu.spriteNotConquered, picture.sprite);
        Assert.Equal(450, picture.sprite!.width);
        Assert.Equal(Menu.LevelPictureSize, ((RectTransform)picture.transform).sizeDelta);
        Assert.False(Cell(0).GetChild(1).gameObject.activeSelf);
        Assert.Equal("Best time: 01:15", Cell(0).GetChild(4).GetChild(0).GetComponent<Text>()!.text);
        Assert.Equal("Best time: 50:00", Cell(1).GetChild(4).GetChild(0).GetComponent<Text>()!.text);
        Assert.NotNull(Cell(1).GetChild(0).GetComponent<Image>()!.sprite);
        // Titles count from 1, so the card at index 1 reads 2.
        Assert.Equal(Localization.LocalizationText.GetText("mis_info_mission") + " 2", Cell(1).GetChild(3).GetComponentInChildren<Text>()!.text);
    }

    /// <summary>
    /// Whole hours are dropped: 3725 seconds is 1 h 2 min 5 s and reads 02:05. NaN and negative
    /// times read 00:00.
    /// </summary>
    [Theory]
    [InlineData(75f, "01:15")]
    [InlineData(3599f, "59:59")]
    [InlineData(3725f, "02:05")]
    [InlineData(float.NaN, "00:00")]
    [InlineData(-40f, "00:00")]
    [InlineData(3e38f, "46:40")]
    public void BestTimesReadAsMinutesAndSecondsWithinTheHour(float seconds, string shown) => Assert.Equal(shown, Menu.FormatBestTime(seconds));
}
