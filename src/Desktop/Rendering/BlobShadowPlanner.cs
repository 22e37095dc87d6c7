using System.Numerics;

namespace Glimmerkins.Desktop.Rendering;

/// <summary>
/// Places the soft round shadows of renderers that cast one: on the top of the nearest renderer below them, or on the
/// ground (y = 0) when nothing is below, a little wider than the object, fading and shrinking as it rises. The shadow
/// falls along the world's shadow direction (straight down unless a location tilts it).
/// </summary>
internal static class BlobShadowPlanner
{
    /// <summary>How dark a shadow is when its object touches the surface.</summary>
    public const float ContactAlpha = 0.5f;

    /// <summary>Width of a touching shadow relative to the object: a soft edge needs to reach past the footprint to show.</summary>
    public const float ContactSpread = 1.35f;

    /// <summary>Shadows never slide further than this many heights sideways, however low the light.</summary>
    const float MaxSlant = 2f;

    /// <summary>Lifted off the surface so it does not flicker against it.</summary>
    public const float Lift = 0.015f;

    /// <summary>A surface may reach this far into the object's bottom and still count as below it (objects rest on, or sink slightly into, the ground).</summary>
    const float RestingDepth = 0.05f;

    /// <summary>
    /// Fills <paramref name="shadows"/> with the shadows of the casters among <paramref name="items"/>; returns how
    /// many it wrote. Shadows that have faded out entirely are left out.
    /// </summary>
    public static int Plan(ReadOnlySpan<RenderItem> items, Span<BlobShadow> shadows, Vector3 direction)
    {
        int count = 0;
        for (int i = 0; i < items.Length; i++)
        {
            if (!items[i].Renderer.castShadow) continue;
            var shadow = Place(items, i, direction);
            if (shadow.Alpha > 0.003f) shadows[count++] = shadow;
        }
        return count;
    }

    public static BlobShadow Place(ReadOnlySpan<RenderItem> items, int caster, Vector3 direction)
    {
        ref readonly var c = ref items[caster];
        float bottom = c.Bottom;
        float ground = SurfaceBelow(items, caster);
        float height = MathF.Max(0f, bottom - ground);

        float size = MathF.Max(c.HalfSize.X, c.HalfSize.Z);
        // Larger things throw their shadow from higher up before it fades away.
        float fadeHeight = 1.5f + 3f * size;
        float closeness = Math.Clamp(1f - height / fadeHeight, 0f, 1f);
        float radius = size * (0.6f + (ContactSpread - 0.6f) * closeness);
        float alpha = ContactAlpha * closeness * closeness;
        var slant = Slant(direction) * MathF.Max(0f, c.Centre.Y - ground);
        return new BlobShadow(new Vector3(c.Centre.X + slant.X, ground + Lift, c.Centre.Z + slant.Y), radius, alpha);
    }

    /// <summary>Sideways travel per unit of height along the shadow direction.</summary>
    static Vector2 Slant(Vector3 direction)
    {
        if (direction.Y >= -1e-4f) return Vector2.Zero;
        var slant = new Vector2(direction.X, direction.Z) / -direction.Y;
        float length = slant.Length();
        return length > MaxSlant ? slant * (MaxSlant / length) : slant;
    }

    /// <summary>The top of the highest renderer under the caster's middle that is not above its bottom; 0 for none.</summary>
    public static float SurfaceBelow(ReadOnlySpan<RenderItem> items, int caster)
    {
        ref readonly var c = ref items[caster];
        float limit = c.Bottom + RestingDepth;
        float best = float.NegativeInfinity;
        for (int i = 0; i < items.Length; i++)
        {
            if (i == caster) continue;
            ref readonly var s = ref items[i];
            float top = s.Top;
            if (top > limit || top <= best || !s.CoversPoint(c.Centre.X, c.Centre.Z)) continue;
            // Parts of the caster's own body (feet under a body, a body under its hat) are not the ground it stands on.
            if (IsSameBody(s, c)) continue;
            best = top;
        }
        return float.IsNegativeInfinity(best) ? 0f : best;
    }

    static bool IsSameBody(in RenderItem a, in RenderItem b) =>
        a.Renderer.Transform.IsChildOf(b.Renderer.Transform) || b.Renderer.Transform.IsChildOf(a.Renderer.Transform);
}
