namespace AssetForge.Blocks;

/// <summary>The six faces of a block's box, named by their outward normal.</summary>
public enum Face
{
    MinusX,
    PlusX,
    PlusY,
    MinusY,
    PlusZ,
    MinusZ,
}
