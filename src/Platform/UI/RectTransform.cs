using System.Numerics;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.UI;

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle. Anchors are fractions of the parent's rectangle
/// ((0, 0) its lower-left, (1, 1) its upper-right corner); where the anchors of an axis are apart the object
/// stretches with the parent. The pivot is the point the object is placed by and scales about. The object's
/// transform carries the rest: its local position (x, y) is the pivot's offset from the anchors, its local scale
/// (x, y) scales the object and its children about the pivot, so animations of transforms move UI too.
/// An object under a canvas without this component fills its parent's rectangle.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Size beyond the distance between the anchors: the full size when the anchors meet.</summary>
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>Pressed buttons shrink a little; kept apart from the authored scale so animations can own that.</summary>
    internal float FeedbackScale { get; set; } = 1f;

    public Vector2 AnchoredPosition
    {
        get => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var change = value - OffsetMin;
            sizeDelta -= change;
            AnchoredPosition += change * (Vector2.One - pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var change = value - OffsetMax;
            sizeDelta += change;
            AnchoredPosition += change * pivot;
        }
    }

    /// <summary>Places this rectangle in <paramref name="parent"/> (both in the parent's local units).</summary>
    public Rect LocalRectIn(Rect parent)
    {
        var refMin = parent.PointAt(anchorMin);
        var refMax = parent.PointAt(anchorMax);
        var size = refMax - refMin + sizeDelta;
        var pivotAt = refMin + (refMax - refMin) * pivot + AnchoredPosition;
        var min = pivotAt - size * pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The rectangle in its canvas's units, as last laid out (empty when the object is not under a canvas).</summary>
    public Rect CanvasRect => UiGeometry.Resolve(GameObject).Rect;

    /// <summary>The rectangle in screen pixels (origin top left), for pressing a control from a script or a test.</summary>
    public bool TryGetScreenRect(out Rect pixels)
    {
        var geometry = UiGeometry.Resolve(GameObject);
        pixels = default;
        if (geometry.Canvas == null) return false;
        return geometry.Canvas.TryCanvasRectToScreen(geometry.Rect, out pixels);
    }
}
