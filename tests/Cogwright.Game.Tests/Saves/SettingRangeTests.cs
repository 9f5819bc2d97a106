/*
 * Checks the limits that SaveRecordCheck puts on slider values, from both sides. One test feeds it
 * hand-written balloon records at and beyond the ends of the ranges; the other goes through the
 * block templates and checks that their own default values lie within the limits they offer.
 * Together they guard against limits that let a bad value in and against defaults that could not
 * be loaded again.
 */
using Cogwright.Engine.Resources;
using Cogwright.Game.Scripts;
using Xunit;

namespace Cogwright.Game.Tests.Saves;

/// <summary>A saved slider value must be one the block's parameter panel can set.</summary>
public class SettingRangeTests
{
    /// <summary>
    /// Parsing has to succeed first, so a mistake in the JSON fails here with the reader's message
    /// and is not taken for a range problem.
    /// </summary>
    private static SaveArrVehicle Record(string json)
    {
        Assert.True(SaveFileFormat.TryRead(System.Text.Encoding.UTF8.GetBytes(json), out var record, out var error), error);
        return record!;
    }

    /// <summary>
    /// The two values are put into the JSON as written, climb as slider 1 and rope as slider 2, so
    /// they must be valid JSON numbers.
    /// </summary>
    private static string Balloon(string climb, string rope) =>
        """{"totalBlock":2,"nameBlock":["Cabin","Balloon"],"pos":[{"x":0,"y":-4,"z":0},{"x":-0.5,"y":-3.5,"z":0}],"rotX":[0,0],"rotY":[0,0],"rotZ":[0,-0.71],"rotW":[1,0.71],"reverse":[false],"blockSetting":[{"ButtonIdCell":0,"ButtonInput_1":0,"ButtonInput_2":0,"ButtonBool_1":false,"ButtonBool_2":false,"ButtonBool_3":false,"slider_1_value":"""
        + climb + ""","slider_2_value":""" + rope + ""","slider_3_value":0}]}""";

    /// <summary>
    /// The ends of a range are allowed: 1.5 and 6, 0.2 and 0 pass, while 1.6, 0.1 and 6.5 are
    /// refused. Entries count from zero, so the balloon after the cabin is entry 1.
    /// </summary>
    [Theory]
    [InlineData("1.5", "6", null)]
    [InlineData("0.2", "0", null)]
    [InlineData("1.6", "2", "entry 1 (Balloon) has")]
    [InlineData("0.1", "2", "outside the panel's 0.2 to 1.5")]
    [InlineData("1", "6.5", "outside the panel's 0 to 6")]
    public void ASliderValueThePanelCannotSetIsRefusedWithTheReason(string climb, string rope, string? problem)
    {
        var found = SaveRecordCheck.Problem(Record(Balloon(climb, rope)));
        if (problem is null) Assert.Null(found);
        else Assert.Contains(problem, found);
    }

    /// <summary>A block saved as it comes from the palette must load again.</summary>
    [Fact]
    public void EveryBlockOffersItsDefaultsWithinItsOwnSliders()
    {
        foreach (var path in Resources.List("Blocks"))
        {
            var block = SaveRecordCheck.Template(path["Blocks/".Length..]);
            // Blocks without a template or without configurable settings have no sliders to check
            // and are passed over.
            if (block is null || ConfigurableBehaviour.Find(block.gameObject) is not ConfigurableBlockBehaviour behaviour) continue;
            var offered = behaviour.GetOfferedSettings();
            // The pattern matches only an array of exactly two numbers, so a slider with null
            // limits is skipped.
            foreach (var (limits, value) in new[] { (offered.slider_1_limits, offered.slider_1_value), (offered.slider_2_limits, offered.slider_2_value), (offered.slider_3_limits, offered.slider_3_value) })
                if (limits is [float min, float max]) Assert.True(value >= min && value <= max, $"{path}: {value} outside {min} to {max}");
        }
    }
}
