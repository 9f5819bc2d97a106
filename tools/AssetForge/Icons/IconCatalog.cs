using System.Numerics;
using AssetForge.Blocks;

namespace AssetForge.Icons;

/// <summary>Writes the palette icon of every generated block (Sprites/Icons/&lt;block&gt;.png), drawn from the text its template file gets.</summary>
public static class IconCatalog
{
    public static void Write(OutputFolder output)
    {
        foreach (var block in BlockCatalog.All())
        {
            var triangles = TemplateMeshes.Read(block.Text(), MaterialTable.FileText);
            var viewer = block.IconShowsOuterFace ? IconRenderer.Viewer * new Vector3(-1, 1, 1) : IconRenderer.Viewer;
            output.WritePng($"Sprites/Icons/{block.Name}.png", IconRenderer.Draw(triangles, viewer));
        }
    }
}
