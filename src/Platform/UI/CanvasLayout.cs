using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.UI;

/// <summary>
/// Lays a canvas out top-down into a flat list of its graphics in drawing order: parents before children, earlier
/// siblings before later ones, so later entries lie on top. The list is reused from frame to frame.
/// </summary>
static class CanvasLayout
{
    public static void Build(Canvas canvas, List<UiElement> into)
    {
        into.Clear();
        var root = canvas.GameObject;
        if (!root.ActiveInHierarchy) return;
        // Groups above the canvas (a screen collection's root) count too.
        var outer = root.Transform.Parent is { } parent ? GroupState.Above(parent.GameObject) : GroupState.Open;
        Visit(root, canvas.RootGeometry, outer, null, into);
    }

    static void Visit(GameObject go, UiGeometry geometry, GroupState groups, Rect? clip, List<UiElement> into)
    {
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UIGroup g when g.IsActiveAndEnabled:
                    groups = groups.With(g);
                    break;
                case RectMask m when m.IsActiveAndEnabled:
                    clip = clip is { } c ? c.Intersect(geometry.Rect) : geometry.Rect;
                    break;
            }
        }
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled)
                into.Add(new UiElement(graphic, geometry, groups.Alpha, graphic.raycastTarget && groups.BlocksRaycasts, clip));

        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            Visit(child, geometry.Child(child), groups, clip, into);
        }
    }
}
