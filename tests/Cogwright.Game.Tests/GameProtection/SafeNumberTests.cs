/*
 * SafeInt and SafeFloat hold a number XORed with a salt that is drawn at conversion. The tests
 * convert plain numbers in and out, and look at salt and value to confirm the encoding.
 */
using Cogwright.Game.Scripts.GameProtection;
using Xunit;

namespace Cogwright.Game.Tests.GameProtection;

public sealed class SafeNumberTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(150)]
    [InlineData(-7)]
    [InlineData(int.MinValue)]
    public void SafeIntDecodesWhatItWasMadeFrom(int v)
    {
        SafeInt s = v;
        Assert.Equal(v, (int)s);
        Assert.True(s == v);
        Assert.Equal(v.ToString(System.Globalization.CultureInfo.InvariantCulture), s.ToString());
        // XOR undoes itself: 150 with a salt of 5 is held as 147, and 147 ^ 5 is 150 again.
        Assert.Equal(v ^ s.salt, s.value);
    }

    [Fact]
    public void EveryConversionDrawsAFreshMaskInRange()
    {
        var masks = new HashSet<int>();
        for (int i = 0; i < 50; i++)
        {
            SafeInt s = 150;
            Assert.InRange(s.salt, -(1 << 29), (1 << 29) - 2);
            Assert.Equal(150, (int)s);
            masks.Add(s.salt);
        }
        // A few repeats among the 50 random draws are tolerated, but at least 41 must differ.
        Assert.True(masks.Count > 40, "masks repeat");
        SafeInt a = 150, b = 150;
        // Equality compares the decoded numbers, since the two salts will normally differ.
        Assert.True(a == b);
    }

    [Fact]
    public void SafeIntFormatsAsItsNumberAndDoesArithmetic()
    {
        SafeInt coins = 90;
        coins += 10;
        Assert.Equal("price 100", string.Format(System.Globalization.CultureInfo.InvariantCulture, "price {0}", coins));
        Assert.True(coins != 90);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.35f)]
    [InlineData(-3599f)]
    public void SafeFloatDecodesItsBits(float v)
    {
        SafeFloat s = v;
        Assert.Equal(v, (float)s);
        Assert.Equal(BitConverter.SingleToInt32Bits(v) ^ s.salt, s.value);
    }
}
