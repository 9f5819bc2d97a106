using System.Numerics;

namespace AssetForge.Json;

/// <summary>
/// Rounding to a number of decimals on the exact binary value, halves to even, so a value that
/// prints as 0.1234 is the double nearest to 0.1234 and the same input always gives the same text.
/// </summary>
public static class Decimals
{
    public static double Round(double x, int digits)
    {
        if (!double.IsFinite(x))
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"cannot round {x}");
        }

        long bits = BitConverter.DoubleToInt64Bits(Math.Abs(x));
        int exponent = (int)(bits >> 52);
        long mantissa = bits & ((1L << 52) - 1);
        if (exponent == 0)
        {
            exponent = 1;
        }
        else
        {
            mantissa |= 1L << 52;
        }

        // |x| = mantissa · 2^shift exactly; scaled by 10^digits and rounded as a whole number.
        int shift = exponent - 1075;
        if (shift >= 0)
        {
            return x;
        }

        BigInteger scale = BigInteger.Pow(10, digits);
        BigInteger numerator = mantissa * scale;
        BigInteger denominator = BigInteger.One << -shift;
        BigInteger whole = BigInteger.DivRem(numerator, denominator, out BigInteger rest);
        int half = (rest * 2).CompareTo(denominator);
        if (half > 0 || (half == 0 && !whole.IsEven))
        {
            whole += 1;
        }

        double rounded = (double)whole / (double)scale;
        return x < 0 ? -rounded : rounded;
    }
}
