/*
 * Puts a translucent panel with a title and five greeting lines in the window's bottom-left
 * corner. Enabling the component adds it to UiRendering, and disabling or destroying it takes it
 * off again. Draw works the layout out afresh from the window height and the measured text, so it
 * keeps no state between frames.
 */
using System.Numerics;
using Cogwright.Desktop.Fonts;
using Cogwright.Desktop.Ui;
using Cogwright.Engine.Core;
using Raylib_cs;
using EngineColor = Cogwright.Engine.Maths.Color;

namespace Cogwright.Desktop.Demo;

/// <summary>A greeting panel in the five languages of the game, drawn over the demo scene while it lives.</summary>
internal sealed class DemoGreeting : Behaviour, IUiRenderer
{
    public static readonly string[] Lines =
    [
        "Build a machine, bind its keys and drive!",
        "Построй машину, назначь клавиши и поезжай!",
        "Construa uma máquina, atribua as teclas e dirija — ação!",
        "機械を組み立てて、キーを割り当てて走らせよう！",
        "Construisez une machine, assignez les touches et conduisez ! Ça roule, voilà.",
    ];

    protected override void OnEnable() => UiRendering.Add(this);
    protected override void OnDisable() => UiRendering.Remove(this);
    protected override void OnDestroy() => UiRendering.Remove(this);

    public void Draw(int screenWidth, int screenHeight, FontAtlas fonts)
    {
        // Text grows with the window between 14 and 40 pixels: a height of 680 gives 20.
        float size = Math.Clamp(screenHeight / 34f, 14f, 40f);
        float line = fonts.LineHeight(size);
        // Max throws on an empty sequence, so Lines needs at least one entry.
        float width = Lines.Max(l => fonts.Measure(l, size).X);
        float pad = size * 0.7f;
        // The last line needs only its own size, not a full line step; 1.6 sizes are kept for the
        // title, matching the step below it.
        float height = line * (Lines.Length - 1) + size + pad * 2f + size * 1.6f;
        var panel = new Rectangle(size, screenHeight - size - height, width + pad * 2f, height);
        Raylib.DrawRectangleRounded(panel, 0.08f, 8, new Color(18, 26, 38, 190));
        var at = new Vector2(panel.X + pad, panel.Y + pad);
        fonts.Draw("Cogwright", at, size * 1.3f, new EngineColor(1f, 0.85f, 0.45f), boldStyle: true);
        at.Y += size * 1.6f;
        foreach (var text in Lines)
        {
            fonts.Draw(text, at, size, EngineColor.white);
            at.Y += line;
        }
    }
}
