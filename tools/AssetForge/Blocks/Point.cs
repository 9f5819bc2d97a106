namespace AssetForge.Blocks;

/// <summary>A connection point: where it sits on the block and the face it looks out of.</summary>
public readonly record struct Point(double X, double Y, double Z, Face Face);
