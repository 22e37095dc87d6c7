using System.Numerics;
using Glimmerkins.Platform.Input;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Platform.Tests.UI;

/// <summary>
/// A world with a 1920 x 1080 screen and helpers that build UI in code: canvases, rectangles placed by centre and
/// size in canvas units (y up), and fingers pressed at canvas points (turned into screen pixels, y down).
/// </summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture()
    {
        World = new World(new ServiceRegistry { Log = Log });
        World.Screen.Width = 1920;
        World.Screen.Height = 1080;
    }

    public World World { get; }
    public RecordingLog Log { get; } = new();

    public Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A rectangle with meeting anchors at the parent's lower-left corner, centred at <paramref name="centre"/>.</summary>
    public GameObject Rect(string name, GameObject parent, Vector2 centre, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.sizeDelta = size;
        rt.AnchoredPosition = centre;
        return go;
    }

    /// <summary>A touchable image.</summary>
    public GameObject Rect(string name, Component parent, Vector2 centre, Vector2 size) => Rect(name, parent.GameObject, centre, size);

    public Image Panel(string name, GameObject parent, Vector2 centre, Vector2 size) =>
        Rect(name, parent, centre, size).AddComponent<Image>();

    public Image Panel(string name, Component parent, Vector2 centre, Vector2 size) => Panel(name, parent.GameObject, centre, size);

    public static Vector2 Screen(Vector2 canvasPoint) => new(canvasPoint.X, 1080 - canvasPoint.Y);

    public void Send(PointerPhase phase, Vector2 canvasPoint, int finger = 0)
    {
        World.Input.Inject(new PointerSample(finger, phase, Screen(canvasPoint)));
        Tick();
    }

    public void Tap(Vector2 canvasPoint, int finger = 0)
    {
        Send(PointerPhase.Down, canvasPoint, finger);
        Send(PointerPhase.Up, canvasPoint, finger);
    }

    /// <summary>Presses, moves in <paramref name="steps"/> even steps (one frame each) and optionally lifts.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6, bool lift = true, int finger = 0)
    {
        Send(PointerPhase.Down, from, finger);
        for (int i = 1; i <= steps; i++) Send(PointerPhase.Move, Vector2.Lerp(from, to, i / (float)steps), finger);
        if (lift) Send(PointerPhase.Up, to, finger);
    }

    public void Tick(float dt = 1f / 60f) => World.Tick(dt, dt);

    public void Ticks(int frames)
    {
        for (int i = 0; i < frames; i++) Tick();
    }

    public void Dispose() => World.Shutdown();
}
