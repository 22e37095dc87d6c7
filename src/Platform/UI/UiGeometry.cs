using System.Numerics;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.UI;

/// <summary>
/// Where a UI object lies: <see cref="Local"/> is its rectangle in the units its parent lays children out in,
/// <see cref="Frame"/> maps those units (with the object's own scale applied) to canvas units, and
/// <see cref="Rect"/> is the result in canvas units.
/// </summary>
public readonly record struct UiGeometry(Canvas? Canvas, Rect Local, UiTransform Frame)
{
    public Rect Rect => Frame.Apply(Local);

    /// <summary>The geometry of a child object inside this one.</summary>
    public UiGeometry Child(GameObject child)
    {
        var t = child.Transform;
        var rt = child.GetComponent<RectTransform>();
        Rect local;
        Vector2 pivot;
        float feedback = 1f;
        if (rt != null)
        {
            local = rt.LocalRectIn(Local);
            pivot = rt.pivot;
            feedback = rt.FeedbackScale;
        }
        else
        {
            var p = t.LocalPosition;
            local = Local with { X = Local.X + p.X, Y = Local.Y + p.Y };
            pivot = new Vector2(0.5f, 0.5f);
        }
        var scale = new Vector2(t.LocalScale.X, t.LocalScale.Y) * feedback;
        var frame = scale == Vector2.One ? Frame : Frame.Then(UiTransform.ScaleAbout(local.PointAt(pivot), scale));
        return new UiGeometry(Canvas, local, frame);
    }

    /// <summary>
    /// The geometry of any object, found by walking up to its canvas; empty (no canvas) for objects outside one.
    /// The renderer lays whole canvases out top-down instead; this is for single questions (a slider's rectangle).
    /// </summary>
    public static UiGeometry Resolve(GameObject go)
    {
        var canvas = go.GetComponent<Canvas>();
        if (canvas != null && canvas.IsRootCanvas) return canvas.RootGeometry;
        var parent = go.Transform.Parent;
        if (parent == null) return default;
        var outer = Resolve(parent.GameObject);
        return outer.Canvas == null ? default : outer.Child(go);
    }
}
