using System.Numerics;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.UI;

/// <summary>
/// The root of a piece of UI. A screen overlay is laid out in canvas units: its reference resolution scaled to the
/// window. By default the reference fits the window whole, scaled by the limiting side, so the canvas is never
/// smaller than the reference in either direction: a 16:9 screen shows it exactly, wider screens add width, taller
/// ones add height, and anchors keep things at their edges. It can instead follow the window's width, its height or
/// a blend of both. Canvases with a higher sorting order are drawn above and touched first. A canvas below another
/// canvas is drawn as part of the outer one.
/// </summary>
public sealed class Canvas : Behaviour
{
    public CanvasRenderMode renderMode = CanvasRenderMode.ScreenOverlay;
    public int sortingOrder;
    public Vector2 referenceResolution = new(1920, 1080);

    public CanvasScreenMatch screenMatch = CanvasScreenMatch.Expand;

    /// <summary>With <see cref="CanvasScreenMatch.MatchWidthOrHeight"/>: 0 follows the window's width, 1 its height; values between blend the two.</summary>
    public float matchWidthOrHeight = 1f;

    internal List<UiElement> Elements { get; } = new();

    internal override void OnEnabledInternal()
    {
        World.Registry<Canvas>().Add(this);
        UiSystem.Of(World);
    }

    internal override void OnDisabledInternal() => World.Registry<Canvas>().Remove(this);

    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>Screen pixels per canvas unit of a screen overlay.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = World.Screen;
            float byWidth = screen.Width / MathF.Max(1, referenceResolution.X);
            float byHeight = screen.Height / MathF.Max(1, referenceResolution.Y);
            if (screenMatch == CanvasScreenMatch.Expand) return MathF.Min(byWidth, byHeight);
            float logW = MathF.Log2(byWidth), logH = MathF.Log2(byHeight);
            return MathF.Pow(2, logW + (logH - logW) * Math.Clamp(matchWidthOrHeight, 0, 1));
        }
    }

    /// <summary>The canvas's own rectangle in canvas units, from (0, 0).</summary>
    public Vector2 Size
    {
        get
        {
            if (renderMode == CanvasRenderMode.WorldSpace) return referenceResolution;
            float s = ScaleFactor;
            return new Vector2(World.Screen.Width / s, World.Screen.Height / s);
        }
    }

    internal UiGeometry RootGeometry
    {
        get
        {
            var size = Size;
            return new UiGeometry(this, new Rect(0, 0, size.X, size.Y), UiTransform.Identity);
        }
    }

    /// <summary>Where a screen point (pixels, origin top left) falls on this canvas; false when it misses a world panel.</summary>
    public bool TryScreenToCanvas(Vector2 screen, out Vector2 canvasPoint)
    {
        if (renderMode == CanvasRenderMode.ScreenOverlay)
        {
            float s = ScaleFactor;
            canvasPoint = new Vector2(screen.X / s, (World.Screen.Height - screen.Y) / s);
            return true;
        }
        canvasPoint = default;
        var camera = Camera.Main(World);
        if (camera == null) return false;
        var ray = camera.ScreenPointToRay(screen);
        var normal = Transform.TransformDirection(Vector3.UnitZ);
        float facing = Vector3.Dot(ray.Direction, normal);
        if (MathF.Abs(facing) < 1e-6f) return false;
        float distance = Vector3.Dot(Transform.Position - ray.Origin, normal) / facing;
        if (distance < 0) return false;
        var local = Transform.InverseTransformPoint(ray.At(distance));
        canvasPoint = new Vector2(local.X, local.Y) + referenceResolution * 0.5f;
        return true;
    }

    /// <summary>A canvas point of a world panel in world space (the panel is centred on its object).</summary>
    public Vector3 CanvasToWorld(Vector2 canvasPoint)
    {
        var local = canvasPoint - referenceResolution * 0.5f;
        return Transform.TransformPoint(new Vector3(local.X, local.Y, 0));
    }

    /// <summary>The screen rectangle (pixels, origin top left) that holds a canvas rectangle.</summary>
    public bool TryCanvasRectToScreen(Rect r, out Rect pixels)
    {
        pixels = default;
        if (renderMode == CanvasRenderMode.ScreenOverlay)
        {
            float s = ScaleFactor;
            pixels = new Rect(r.X * s, World.Screen.Height - r.YMax * s, r.Width * s, r.Height * s);
            return true;
        }
        var camera = Camera.Main(World);
        if (camera == null) return false;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in new[] { r.Min, r.Max, new Vector2(r.X, r.YMax), new Vector2(r.XMax, r.Y) })
        {
            var p = camera.WorldToScreenPoint(CanvasToWorld(corner));
            if (p.Z <= 0) return false;
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        pixels = Rect.FromMinMax(min, max);
        return true;
    }

    /// <summary>Lays the canvas out into its element list: what is drawn, in drawing order, and what can be touched.</summary>
    public IReadOnlyList<UiElement> Rebuild()
    {
        CanvasLayout.Build(this, Elements);
        return Elements;
    }
}
