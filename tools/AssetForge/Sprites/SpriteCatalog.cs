/*
 * Creates one SpriteSink over the output folder and passes it to each sprite group in turn, so all
 * groups write their files through the same sink.
 */
namespace AssetForge.Sprites;

/// <summary>Writes every UI sprite and the window icon.</summary>
public static class SpriteCatalog
{
    public static void Write(OutputFolder output)
    {
        var sink = new SpriteSink(output);
        PanelSprites.Write(sink);
        ControlSprites.Write(sink);
        FrameSprites.Write(sink);
        ToolIcons.Write(sink);
        EditHistoryIcons.Write(sink);
        HoldIcons.Write(sink);
        ShellIcons.Write(sink);
        MenuIcons.Write(sink);
        CategoryIcons.Write(sink);
        AppIconSprite.Write(sink);
    }
}
