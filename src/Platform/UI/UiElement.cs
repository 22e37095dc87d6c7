namespace Glimmerkins.Platform.UI;

/// <summary>One graphic of a laid-out canvas: where it is drawn, how opaque, whether touches stop at it, and its clip.</summary>
public readonly record struct UiElement(Graphic Graphic, UiGeometry Geometry, float Alpha, bool Raycast, Rect? Clip)
{
    public Rect Rect => Geometry.Rect;

    public bool Contains(System.Numerics.Vector2 canvasPoint) =>
        Rect.Contains(canvasPoint) && (Clip is not { } clip || clip.Contains(canvasPoint));
}
