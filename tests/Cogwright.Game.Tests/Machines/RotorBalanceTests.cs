using System.Numerics;
using Cogwright.Engine.Input;
using Xunit;

namespace Cogwright.Game.Tests.Machines;

/// <summary>
/// A rotor pushes along its own mast through its own centre, so a craft rises level exactly when its
/// rotors sit over its centre of mass. The cabin is two units long and its top points lie half a
/// unit either side of its middle: a lone rotor there needs a counterweight, or a second rotor.
/// </summary>
public sealed class RotorBalanceTests : IDisposable
{
    private readonly Workshop shop = new();

    public void Dispose() => shop.Dispose();

    // The cabin's two top points, from its origin at its nose end.
    private static readonly Vector3 tailTop = new(-1.5f, 0.5f, 0f), noseTop = new(-0.5f, 0.5f, 0f);

    /// <summary>Degrees between the cabin's up and the world's.</summary>
    private float Tilt => MathF.Acos(Math.Clamp(shop.Cabin.transform.up.Y, -1f, 1f)) * 180f / MathF.PI;

    [Theory]
    [InlineData("a counterweight under the far end", true)]
    [InlineData("a second rotor on the other top point", true)]
    [InlineData("nothing: the rotor sits half a unit off the middle", false)]
    public void ACraftRisesLevelWhenItsRotorsSitOverItsCentreOfMass(string balance, bool level)
    {
        var cabin = shop.Cabin;
        shop.Place("Rotor", cabin, Vector3.UnitY, cabin.transform.position + tailTop);
        if (balance.StartsWith("a counterweight", StringComparison.Ordinal)) shop.Place("Wooden_block", cabin, -Vector3.UnitX, null, Workshop.FromTail);
        if (balance.StartsWith("a second rotor", StringComparison.Ordinal)) shop.Place("Rotor", cabin, Vector3.UnitY, cabin.transform.position + noseTop);
        shop.map.StartPlay();
        shop.map.Host.RunSeconds(1f);
        float ground = cabin.transform.position.Y;

        float worst = 0f;
        shop.map.Host.Input.SetKey(KeyCode.W, true);
        for (int i = 0; i < 20; i++)
        {
            shop.map.Host.RunSeconds(0.1f);
            worst = MathF.Max(worst, Tilt);
        }
        shop.map.Host.Input.SetKey(KeyCode.W, false);

        if (level)
        {
            Assert.True(worst < 2f, $"with {balance} the craft tipped {worst}°");
            Assert.True(cabin.transform.position.Y > ground + 3f, $"with {balance} it rose only from {ground} to {cabin.transform.position.Y}");
        }
        else Assert.True(worst > 30f, $"a lone rotor off the middle tipped only {worst}°");
    }
}
