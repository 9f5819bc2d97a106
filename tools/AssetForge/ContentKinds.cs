namespace AssetForge;

/// <summary>The kinds of content the forge makes; each is written independently of the others.</summary>
[Flags]
public enum ContentKinds
{
    None = 0,

    /// <summary>Block templates (Blocks/) and the material files they name (Materials/).</summary>
    Blocks = 1,

    /// <summary>The palette icon of every generated block (Sprites/Icons/).</summary>
    Icons = 2,

    /// <summary>Generated map templates (MapObjects/).</summary>
    Maps = 4,

    /// <summary>Sound effects and music (Sounds/).</summary>
    Sounds = 8,

    /// <summary>UI sprites (Sprites/UI/) and the window icon.</summary>
    Sprites = 16,

    /// <summary>Campaign map objects (MapObjects/) and level files (Levels/).</summary>
    Levels = 32,

    All = Blocks | Icons | Maps | Sounds | Sprites | Levels,
}
