using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.UI;

/// <summary>Something a canvas draws in its object's rectangle; it can be touched when it is a raycast target.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.White;
    public bool raycastTarget = true;

    /// <summary>A colour the controls multiply in (pressed and disabled looks); not authored.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>An opacity the controls multiply in (a toggle's check mark); not authored.</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>The colour to draw with under a group opacity of <paramref name="groupAlpha"/>.</summary>
    public Color DrawColor(float groupAlpha) => Shaded(color, groupAlpha);

    /// <summary><paramref name="authored"/> with the controls' tint and opacity and the group opacity applied.</summary>
    protected Color Shaded(Color authored, float groupAlpha)
    {
        var c = authored * Tint;
        return c with { A = c.A * Opacity * groupAlpha };
    }
}
