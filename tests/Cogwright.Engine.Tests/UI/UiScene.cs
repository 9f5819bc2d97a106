using System.Numerics;
using Cogwright.Engine.Core;
using Cogwright.Engine.Hosting;
using Cogwright.Engine.UI;

namespace Cogwright.Engine.Tests.UI;

/// <summary>A headless window with one scaled canvas (1920 × 1080 reference) and helpers to build and poke UI.</summary>
internal sealed class UiScene : IDisposable
{
    public HeadlessHost host { get; }
    public Canvas canvas { get; }
    public RectTransform root => canvas.rectTransform;

    public UiScene(int width = 1920, int height = 1080)
    {
        host = new HeadlessHost(screenWidth: width, screenHeight: height);
        SceneManager.CreateScene("ui");
        var go = new GameObject("Canvas");
        canvas = go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>();
        host.Step();
    }

    /// <summary>A rect transform under <paramref name="parent"/> (the canvas when null) with fixed anchors at the centre.</summary>
    public RectTransform Rect(string name, float x, float y, float w, float h, RectTransform? parent = null)
    {
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        rt.SetParent(parent ?? root, false);
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    /// <summary>An element with an image (a hit target) and a component of type <typeparamref name="T"/>.</summary>
    public T Widget<T>(string name, float x, float y, float w, float h, RectTransform? parent = null) where T : Component, new()
    {
        var rt = Rect(name, x, y, w, h, parent);
        if (rt.gameObject.GetComponent<Graphic>() is null) rt.gameObject.AddComponent<Image>();
        return rt.gameObject.GetComponent<T>() ?? rt.gameObject.AddComponent<T>();
    }

    /// <summary>Screen pixel of a canvas point given relative to the canvas centre (at scale 1 these coincide up to the offset).</summary>
    public static Vector2 Centre(RectTransform rt) => rt.GetScreenRect().center;

    public void Down(Vector2 p) { host.PointerDown(p.X, p.Y); host.Step(); }
    public void Move(Vector2 p) { host.PointerMove(p.X, p.Y); host.Step(); }
    public void Up() { host.PointerUp(); host.Step(); }
    public void Click(Vector2 p) { Down(p); Up(); }

    public void Dispose() => host.Dispose();
}
