using System.Numerics;

namespace AssetForge.Icons;

/// <summary>One triangle of a block, in the block's own space, with the colour of its material.</summary>
public readonly record struct IconTriangle(Vector3 A, Vector3 B, Vector3 C, Vector3 Colour);
