/*
 * Checks that a save holds all that makes up a car, by comparing the car before and after a round
 * trip and by reading the JSON file itself. CarSession supplies the built car, and the panel works
 * on that same map, so both act on one scene. Mechanism takes a snapshot of the blocks and Drive
 * measures how the car runs; both are used once before ClearAll and once after loading. The first
 * snapshot and drive must come before the clearing, because the built car is gone after it.
 */
using System.Numerics;
using System.Text.Json;
using Cogwright.Engine.Core;
using Cogwright.Engine.Input;
using Cogwright.Engine.UI;
using Cogwright.Game.Scripts;
using Cogwright.Game.Scripts.scrBlocks;
using Cogwright.Game.Tests.Drive;
using Xunit;

namespace Cogwright.Game.Tests.Saves;

/// <summary>A car built by pointer, saved, cleared away and loaded again: the same car, which drives as the first did.</summary>
public sealed class SavedCarTests : IDisposable
{
    private readonly CarSession car = new();
    private readonly SavePanel panel;

    public SavedCarTests() => panel = new SavePanel(car.map);

    public void Dispose() => car.Dispose();

    /// <summary>
    /// Holds copies of the values, so a snapshot outlives the blocks it was taken from.
    /// </summary>
    private sealed record BlockState(string Name, Vector3 Position, Quaternion Rotation, bool Reverse, SaveLoadBlockSetting Setting);

    /// <summary>
    /// Keeps the editor's list order, which lets the saved and loaded blocks be matched by index.
    /// </summary>
    private List<BlockState> Mechanism() =>
    [
        .. car.map.Editor.listBlocks.Select(b => new BlockState(b.name, b.transform.position, b.transform.rotation,
            SaveLoadData.GetReverceBlock(b.gameObject, false), SaveLoadData.GetSettingBlock(b.gameObject))),
    ];

    /// <summary>Plays, lets the car land, drives forward for 3 s; how far it went along its facing and how much it turned. Play stops after.</summary>
    private (float along, float turned) Drive()
    {
        car.map.StartPlay();
        car.map.Host.RunSeconds(2f);
        // Read only after the two seconds of settling, so the drop to the ground does not count as
        // driving.
        var start = car.Cabin.position;
        var facing = car.Cabin.forward;
        car.Hold(3f, KeyCode.UpArrow);
        // The dot product counts movement along the starting direction only: facing (1, 0, 0), a
        // move of (3, 0, 1) gives 3.
        var result = (Vector3.Dot(car.Cabin.position - start, facing), car.HeadingChange(facing));
        car.map.StopPlay();
        car.map.Host.RunSeconds(0.5f);
        return result;
    }

    /// <summary>
    /// Clears the field as a player does, by the clear button and then the confirming one. The
    /// confirmation hangs beside the button group under the same parent, which is why it is sought
    /// from there.
    /// </summary>
    private void ClearAll()
    {
        var screen = car.map.Screen;
        var clear = ((RectTransform)screen.buttonsSaveDel!.transform.Find("ButtonClearAll")!).GetScreenRect().center;
        car.map.Host.Click(clear.X, clear.Y);
        var yes = ((RectTransform)screen.buttonsSaveDel.transform.parent!.Find("ClearConfirm")!.Find("Panel")!.Find("ButtonClear")!).GetScreenRect().center;
        car.map.Host.Click(yes.X, yes.Y);
        car.map.PointerAway();
        car.map.Host.RunSeconds(0.5f);
    }

    [Fact]
    public void TheLoadedCarHasTheSameBlocksPosesAndSettingsAndDrivesAsTheSavedOne()
    {
        // Settings a player might have changed, so that only a save carrying them gives the same car.
        foreach (var w in car.wheels) w.GetComponent<WheelControl>()!.factorRatation = 1.25f;
        // Only one wheel is changed, so a load that gave all wheels the same record would be
        // noticed.
        car.wheels[1].GetComponent<WheelControl>()!.autoBrake = false;
        var hinge = car.hinges[0].GetComponent<SteeringHinge>()!;
        hinge.autoLeveling = true;
        hinge.rotMin = 25;
        // Taken after the settings are changed, so the comparison covers them.
        var saved = Mechanism();
        // The cabin, four wooden blocks, four wheels and two hinges.
        Assert.Equal(11, saved.Count);

        panel.Open();
        panel.SaveAs("Truck_2");
        Assert.Equal(["Truck_2"], panel.Listed);
        panel.Key(KeyCode.Escape);
        Assert.False(panel.IsOpen);
        var first = Drive();
        // Without this lower limit, two cars that both stand still would pass the comparison at
        // the end.
        Assert.True(first.along > 3f, $"the built car drove {first.along}");

        ClearAll();
        // Only the cabin is left, so the other blocks compared below must come from the file.
        Assert.Single(car.map.Editor.listBlocks);
        panel.Open();
        panel.Load("Truck_2");
        Assert.False(panel.IsOpen);
        var loaded = Mechanism();
        Assert.Equal(saved.Select(b => b.Name), loaded.Select(b => b.Name));
        for (int i = 0; i < saved.Count; i++)
        {
            var (was, now) = (saved[i], loaded[i]);
            Assert.Equal(was.Position, now.Position);
            // Stored to two decimal places and normalised on loading.
            var stored = Quaternion.Normalize(new Quaternion(Round(was.Rotation.X), Round(was.Rotation.Y), Round(was.Rotation.Z), Round(was.Rotation.W)));
            // A quaternion and its negative are the same turn, so the sign of the dot product is
            // dropped. The limit allows about half a degree between the two.
            Assert.True(MathF.Abs(Quaternion.Dot(stored, now.Rotation)) > 0.99999f, $"{was.Name} {i}: {now.Rotation} for {was.Rotation}");
            Assert.Equal(was.Reverse, now.Reverse);
            Assert.Equal(was.Setting, now.Setting);
        }

        var second = Drive();
        // Leaves 5% either way: a first run of 10 allows 9.5 to 10.5.
        Assert.InRange(second.along, first.along * 0.95f, first.along * 1.05f);
        Assert.InRange(second.turned, first.turned - 2f, first.turned + 2f);
    }

    /// <summary>
    /// Ties go to the even digit: 0.125 becomes 0.12 and 0.375 becomes 0.38.
    /// </summary>
    private static float Round(float v) => MathF.Round(v, 2, MidpointRounding.ToEven);

    [Fact]
    public void TheFileListsEveryBlockInOrderWithQuarterTurnsToTwoPlacesAndOneRecordPerWheelAndHinge()
    {
        panel.Open();
        panel.SaveAs("Truck_2");
        var text = File.ReadAllText(SavePanel.FileOf("Truck_2"));
        // The file is one line without spaces; the names in it hold none either, so any space
        // would come from the formatting.
        Assert.DoesNotContain("\n", text);
        Assert.DoesNotContain(" ", text);
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        // Members are listed in document order, so this fixes their order as well as their names.
        Assert.Equal(["totalBlock", "nameBlock", "pos", "rotX", "rotY", "rotZ", "rotW", "reverse", "blockSetting"], root.EnumerateObject().Select(m => m.Name));
        Assert.Equal(11, root.GetProperty("totalBlock").GetInt32());
        Assert.Equal(["Cabin", "Wooden_block", "Wooden_block", "Wooden_block", "Wooden_block", "Motor_wheel", "Steering_hinge", "Motor_wheel", "Motor_wheel", "Steering_hinge", "Motor_wheel"],
            root.GetProperty("nameBlock").EnumerateArray().Select(e => e.GetString()));
        // Six for eleven blocks: only the four wheels and two hinges have an entry, so an index
        // into this array is not an index into nameBlock.
        Assert.Equal(6, root.GetProperty("reverse").GetArrayLength());
        var settings = root.GetProperty("blockSetting").EnumerateArray().ToList();
        Assert.Equal(["ButtonIdCell", "ButtonInput_1", "ButtonInput_2", "ButtonBool_1", "ButtonBool_2", "ButtonBool_3", "slider_1_value", "slider_2_value", "slider_3_value"],
            settings[0].EnumerateObject().Select(m => m.Name));
        // The first front block sits on the cabin's front face: a quarter turn about y.
        float[] Rot(int i) => [.. new[] { "rotX", "rotY", "rotZ", "rotW" }.Select(m => root.GetProperty(m)[i].GetSingle())];
        var quarter = Rot(1);
        // Half of a quarter turn is 45 degrees, whose sine and cosine are 0.7071, stored as 0.71.
        // Signs are dropped because the negated quaternion is the same turn.
        Assert.Equal([0f, 0.71f, 0f, 0.71f], quarter.Select(MathF.Abs));
        var cabinPos = root.GetProperty("pos")[0];
        Assert.Equal(car.Cabin.position, new Vector3(cabinPos.GetProperty("x").GetSingle(), cabinPos.GetProperty("y").GetSingle(), cabinPos.GetProperty("z").GetSingle()));
    }
}
