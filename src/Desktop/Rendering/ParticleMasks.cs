using Glimmerkins.Platform.Rendering.Particles;

namespace Glimmerkins.Desktop.Rendering;

/// <summary>How opaque each particle picture is at a point (u, v in -1..1, y up): soft shapes with a faint halo.</summary>
internal static class ParticleMasks
{
    public static float Alpha(ParticleShape shape, float u, float v) => shape switch
    {
        ParticleShape.Star => Star(u, v),
        ParticleShape.Sparkle => Sparkle(u, v),
        ParticleShape.Ring => Ring(u, v),
        _ => Dot(u, v),
    };

    static float Dot(float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        float core = Smooth(1f, 0.55f, r);
        return core * core * (3f - 2f * core);
    }

    /// <summary>A five-pointed star with rounded tips: a radius that swings between inner and outer with the angle.</summary>
    static float Star(float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        float angle = MathF.Atan2(u, v);
        float wave = 0.5f + 0.5f * MathF.Cos(angle * 5f);
        float edge = 0.42f + 0.46f * MathF.Pow(wave, 1.6f);
        float body = Smooth(edge + 0.06f, edge - 0.06f, r);
        float halo = 0.25f * Smooth(1f, 0.3f, r);
        return MathF.Max(body, halo);
    }

    /// <summary>A twinkle: two thin crossed rays and a bright centre.</summary>
    static float Sparkle(float u, float v)
    {
        float au = MathF.Abs(u), av = MathF.Abs(v);
        float rayH = Smooth(0.16f, 0.02f, av * (1f + 3f * au)) * Smooth(1f, 0.6f, au);
        float rayV = Smooth(0.16f, 0.02f, au * (1f + 3f * av)) * Smooth(1f, 0.6f, av);
        float r = MathF.Sqrt(u * u + v * v);
        float centre = Smooth(0.45f, 0.05f, r);
        return MathF.Max(MathF.Max(rayH, rayV), centre);
    }

    static float Ring(float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        float band = Smooth(0.14f, 0.0f, MathF.Abs(r - 0.8f));
        float fill = 0.12f * Smooth(0.85f, 0.6f, r);
        return MathF.Max(band, fill);
    }

    /// <summary>1 at or inside <paramref name="inner"/>, 0 at or beyond <paramref name="outer"/>, smooth between.</summary>
    static float Smooth(float outer, float inner, float x)
    {
        if (outer == inner) return x <= inner ? 1f : 0f;
        float t = Math.Clamp((outer - x) / (outer - inner), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
