namespace AssetForge.Sprites;

/// <summary>Writes every UI sprite and the window icon.</summary>
public static class SpriteCatalog
{
    public static void WriteAll(string resources)
    {
        var sink = new SpriteSink(resources);
        PanelSprites.Write(sink);
        ControlSprites.Write(sink);
        FrameSprites.Write(sink);
        ToolIcons.Write(sink);
        HoldIcons.Write(sink);
        ShellIcons.Write(sink);
        MenuIcons.Write(sink);
        CategoryIcons.Write(sink);
        AppIconSprite.Write(sink);
    }
}
