/*
 * Checks the save file format at its edges: what the reader refuses, how rotations are rounded and
 * how many entries a small mechanism writes. The first two tests call SaveFileFormat directly,
 * while the last saves a real mechanism through the SavePanel and parses the file as plain JSON,
 * independently of the game's own reader.
 */
using System.Numerics;
using System.Text.Json;
using Cogwright.Game.Scripts;
using Cogwright.Game.Tests.Editor;
using Xunit;

namespace Cogwright.Game.Tests.Saves;

/// <summary>What the saved-mechanism file holds for small mechanisms, and how its rotations are rounded.</summary>
public sealed class SaveFileTests
{
    [Theory]
    [InlineData("{\"totalBlock\": \"1\", \"nameBlock\": [\"Cabin\"]}", "totalBlock")]
    [InlineData("{\"totalBlock\": 1, \"nameBlock\": [\"Cab#in\"]}", "UTF-8")]
    public void ValuesOfAnotherKindAreRefusedWithAReasonNeverThrown(string json, string reason)
    {
        // '#' stands for a byte that is not UTF-8.
        var bytes = System.Text.Encoding.UTF8.GetBytes(json).Select(b => b == (byte)'#' ? (byte)0xFF : b).ToArray();
        Assert.False(SaveFileFormat.TryRead(bytes, out var record, out var why));
        Assert.Null(record);
        Assert.Contains(reason, why);
    }

    /// <summary>
    /// Eighths are exact in binary, so these are true halves: 12.5 hundredths goes to 12, 37.5 to
    /// 38 and -62.5 to -62.
    /// </summary>
    [Theory]
    [InlineData(0.7071068f, 0.71f)]
    [InlineData(-0.7071068f, -0.71f)]
    [InlineData(0.125f, 0.12f)]
    [InlineData(0.375f, 0.38f)]
    [InlineData(-0.625f, -0.62f)]
    [InlineData(0.994f, 0.99f)]
    [InlineData(1f, 1f)]
    public void RotationsAreStoredToTwoPlacesWithExactHalvesGoingToTheEvenHundredth(float component, float stored) =>
        Assert.Equal(stored, SaveFileFormat.RoundRotation(component));

    [Fact]
    public void ACabinWithTwoWheelsGivesThreeEntriesPerBlockAndTwoRecords()
    {
        using var map = new MapSession();
        // Picks one cabin point on each side by the direction opposite to its right axis. The
        // limit of 0.9 allows a slight tilt, and First throws if a side has no such point.
        foreach (var side in new[] { Vector3.UnitX, -Vector3.UnitX })
            map.Attach("Motor_wheel", map.Cabin.Points.First(p => Vector3.Dot(-p.right, side) > 0.9f));
        var panel = new SavePanel(map);
        panel.Open();
        panel.SaveAs("Two_wheels");
        using var doc = JsonDocument.Parse(File.ReadAllBytes(SavePanel.FileOf("Two_wheels")));
        var root = doc.RootElement;
        Assert.Equal(3, root.GetProperty("totalBlock").GetInt32());
        foreach (var member in new[] { "nameBlock", "pos", "rotX", "rotY", "rotZ", "rotW" })
            Assert.Equal(3, root.GetProperty(member).GetArrayLength());
        // These two arrays are one shorter than the block arrays, so the same index does not mean
        // the same block in both.
        Assert.Equal(2, root.GetProperty("reverse").GetArrayLength());
        Assert.Equal(2, root.GetProperty("blockSetting").GetArrayLength());
    }
}
