using AssetForge.Json;

namespace AssetForge.Blocks;

/// <summary>One generated block: its name (the file is Blocks/&lt;Name&gt;.template.json), its object tree, and what its file says about it first.</summary>
public sealed record BlockTemplate(string Name, JsonMap Tree, params string[] Comments)
{
    /// <summary>Plates show their outer face in the palette, which looks away from the block they sit on (-X).</summary>
    public bool IconShowsOuterFace { get; init; }

    /// <summary>The file's text, exactly as written.</summary>
    public string Text() => JsonText.Write(Tree, [.. Comments, "Written by tools/AssetForge (--blocks): change the block there, not here."]);
}
