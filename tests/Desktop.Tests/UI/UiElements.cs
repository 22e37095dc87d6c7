using System.Numerics;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Desktop.Tests.UI;

/// <summary>UI elements placed by their centre in canvas pixels, for tests that build a canvas by hand.</summary>
static class UiElements
{
    public static T Add<T>(Component parent, Vector2 centre, Vector2 size) where T : Component, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.Transform.SetParent(parent.Transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.sizeDelta = size;
        rt.AnchoredPosition = centre;
        return go.AddComponent<T>();
    }
}
