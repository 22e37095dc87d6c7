using System.Numerics;
using Glimmerkins.Desktop.Rendering;
using Glimmerkins.Platform.UI;
using Raylib_cs;
using Color = Glimmerkins.Platform.Rendering.Color;

namespace Glimmerkins.Desktop.UI;

/// <summary>
/// Fills rounded rectangles with a flat colour or a gradient, with a one-pixel soft edge so curves stay smooth
/// without multisampling. Coordinates are pixels with y down.
/// </summary>
static class ShapeDrawer
{
    const int MaxCornerSteps = 16;
    static readonly Vector2[] Inner = new Vector2[4 * (MaxCornerSteps + 1)];
    static readonly Vector2[] Outer = new Vector2[4 * (MaxCornerSteps + 1)];
    static readonly Color[] InnerColor = new Color[4 * (MaxCornerSteps + 1)];

    public static void FillRoundedRect(Rect px, float radius, Color start, Color end, ImageGradient gradient)
    {
        if (px.Width <= 0 || px.Height <= 0) return;
        radius = Math.Clamp(radius, 0, MathF.Min(px.Width, px.Height) / 2);
        int steps = radius < 1 ? 0 : Math.Clamp((int)MathF.Ceiling(radius / 3f), 3, MaxCornerSteps);
        // The soft edge is a pixel wide around the true outline, set a little off the half pixel so that edges on
        // whole pixels never run exactly through pixel centres, where rounding would pick coverage at random.
        int n = Outline(Inner, Grow(px, -0.45f), MathF.Max(0, radius - 0.45f), steps);
        // Square corners stay square outside too: a rounded outer ring around them would overlap the edges.
        Outline(Outer, Grow(px, 0.55f), steps == 0 ? 0 : radius + 0.55f, steps);

        // Each outline point is shared by four triangles; its colour is worked out once.
        for (int i = 0; i < n; i++) InnerColor[i] = ColorAt(Inner[i], px, start, end, gradient);

        Rlgl.CheckRenderBatchLimit(9 * n);
        Rlgl.Begin(DrawMode.Triangles);
        var centre = px.Center;
        var centreColor = ColorAt(centre, px, start, end, gradient);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Vertex(centre, centreColor);
            Vertex(Inner[j], InnerColor[j]);
            Vertex(Inner[i], InnerColor[i]);
        }
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var ci = InnerColor[i];
            var cj = InnerColor[j];
            Vertex(Inner[i], ci);
            Vertex(Inner[j], cj);
            Vertex(Outer[j], cj with { A = 0 });
            Vertex(Inner[i], ci);
            Vertex(Outer[j], cj with { A = 0 });
            Vertex(Outer[i], ci with { A = 0 });
        }
        Rlgl.End();
    }

    static Rect Grow(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    /// <summary>The corners' arcs clockwise on screen from the top-left; the number of points written.</summary>
    static int Outline(Vector2[] into, Rect r, float radius, int steps)
    {
        Span<Vector2> centres =
        [
            new(r.X + radius, r.Y + radius), new(r.XMax - radius, r.Y + radius),
            new(r.XMax - radius, r.YMax - radius), new(r.X + radius, r.YMax - radius),
        ];
        int n = 0;
        for (int corner = 0; corner < 4; corner++)
        {
            float from = MathF.PI * (1f + corner * 0.5f);
            for (int s = 0; s <= steps; s++)
            {
                float a = from + MathF.PI * 0.5f * (steps == 0 ? 0 : s / (float)steps);
                into[n++] = centres[corner] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
        }
        return n;
    }

    static Color ColorAt(Vector2 p, Rect r, Color start, Color end, ImageGradient gradient) => gradient switch
    {
        ImageGradient.Vertical => Color.Lerp(start, end, Math.Clamp((p.Y - r.Y) / r.Height, 0, 1)),
        ImageGradient.Horizontal => Color.Lerp(start, end, Math.Clamp((p.X - r.X) / r.Width, 0, 1)),
        _ => start,
    };

    static void Vertex(Vector2 p, Color c)
    {
        Rlgl.Color4ub(Pixels.Byte(c.R), Pixels.Byte(c.G), Pixels.Byte(c.B), Pixels.Byte(c.A));
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
