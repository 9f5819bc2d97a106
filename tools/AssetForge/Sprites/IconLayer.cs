using AssetForge.Graphics;

namespace AssetForge.Sprites;

/// <summary>One filled part of an icon.</summary>
public sealed record IconLayer(Mask Mask, Paint Paint, bool Bevel = true);
