using System.Diagnostics;
using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.UI;

namespace Cogwright.Bench;

/// <summary>
/// Cost of one UI frame (layout pass, pointer ray cast, drawing list) for a screen of panels with
/// nested controls, at a small and a ten times larger element count, measured side by side.
/// A ratio near 10 means the per-frame work grows linearly with the number of elements.
/// </summary>
public static class UiBench
{
    public static int Run()
    {
        Measure(0);
        Measure(20);   // warm up the JIT so the first measurement is not its compile time
        double small = Measure(20), large = Measure(200);
        Console.WriteLine($"ui frame: {small * 1000:0.000} ms for 20 panels, {large * 1000:0.000} ms for 200 panels; ratio {large / small:0.0} (10 is linear)");
        return 0;
    }

    private static double Measure(int panels)
    {
        using var host = new HeadlessHost(screenWidth: 1920, screenHeight: 1080);
        SceneManager.CreateScene("bench");
        var skin = new UiSkin();
        var canvas = UiFactory.CreateCanvas();
        for (int p = 0; p < panels; p++)
        {
            var panel = UiFactory.CreatePanel(canvas.transform, new Vector2(300, 200), skin).rectTransform;
            panel.anchoredPosition = new Vector2(p % 10 * 40 - 200, p / 10 * 20 - 200);
            var row = UiFactory.CreateRect("row", panel, new Vector2(280, 60));
            row.gameObject.AddComponent<HorizontalLayoutGroup>().spacing = 4;
            for (int i = 0; i < 4; i++) UiFactory.CreateButton(row, "b" + i, skin, new Vector2(60, 60));
            UiFactory.CreateSlider(panel, skin).rectTransform.anchoredPosition = new Vector2(0, -60);
        }
        host.Step(10);
        var sw = Stopwatch.StartNew();
        const int frames = 60;
        var hits = new List<RaycastResult>();
        double step = 0, cast = 0, draw = 0;
        for (int f = 0; f < frames; f++)
        {
            host.PointerMove(900 + f, 500);
            var t0 = sw.Elapsed.TotalSeconds;
            host.Step();
            var t1 = sw.Elapsed.TotalSeconds;
            UiLayout.Raycast(new Vector2(900 + f, 500), hits);
            var t2 = sw.Elapsed.TotalSeconds;
            UiLayout.CollectDrawItems();
            var t3 = sw.Elapsed.TotalSeconds;
            step += t1 - t0; cast += t2 - t1; draw += t3 - t2;
        }
        Console.WriteLine($"  {panels}: step {step / frames * 1000:0.000} cast {cast / frames * 1000:0.000} draw {draw / frames * 1000:0.000}");
        return sw.Elapsed.TotalSeconds / frames;
    }
}
