using AssetForge.Json;

namespace AssetForge.Blocks;

/// <summary>Short helpers for the block tables: a vector as written, and values rounded to four decimals to keep the files tidy.</summary>
public static class Vec
{
    public static double[] V(params double[] v) => v;

    public static double R(double x) => Decimals.Round(x, 4);

    public static double[] R(params double[] v) => [.. v.Select(R)];
}
