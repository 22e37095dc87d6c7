namespace Glimmerkins.Platform.Rendering.Particles;

/// <summary>The picture each particle of an effect is drawn with, always facing the camera.</summary>
public enum ParticleShape
{
    /// <summary>A soft round dot, bright in the middle (glows, bubbles, droplets).</summary>
    Dot,

    /// <summary>A plump five-pointed star.</summary>
    Star,

    /// <summary>A four-pointed twinkle.</summary>
    Sparkle,

    /// <summary>A thin bright ring (bubbles, ripples).</summary>
    Ring,
}
