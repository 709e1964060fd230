using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.UI;

namespace Quorvel.Engine.Tests.UI;

/// <summary>A headless host with helpers to build UI in canvas units (y up) and to tap it.</summary>
internal sealed class UiScene : IDisposable
{
    /// <summary>Tests that run a host share the process-wide current runtime, so they run one at a time.</summary>
    public const string Collection = "UI runtime";

    public UiScene(HeadlessHostOptions? options = null)
    {
        Host = new HeadlessHost(options);
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public EventSystem Events => Runtime.EventSystem;

    public GameObject Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>().SortingOrder = sortingOrder;
        return go;
    }

    /// <summary>An object whose rect sits at (x, y) from its parent's lower-left corner, w x h in size.</summary>
    public static GameObject Box(GameObject parent, string name, float x, float y, float w, float h)
    {
        var go = new GameObject(name, parent.Transform);
        RectTransform rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(w, h);
        return go;
    }

    public static Button ButtonBox(GameObject parent, string name, float x, float y, float w, float h)
    {
        GameObject go = Box(parent, name, x, y, w, h);
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    /// <summary>Moves the pointer to a canvas point (y up); the headless window is the canvas at scale 1.</summary>
    public void Down(float x, float y)
    {
        Host.PointerDown(x, CanvasHeight - y);
        Host.Step();
    }

    public void Move(float x, float y)
    {
        Host.PointerMove(x, CanvasHeight - y);
        Host.Step();
    }

    public void Up(float x, float y)
    {
        Host.PointerMove(x, CanvasHeight - y);
        Host.PointerUp();
        Host.Step();
    }

    public void Tap(float x, float y)
    {
        Down(x, y);
        Up(x, y);
    }

    public void Dispose() => Host.Dispose();

    private const float CanvasHeight = 1920f;
}
