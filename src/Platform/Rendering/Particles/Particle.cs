using System.Numerics;

namespace Glimmerkins.Platform.Rendering.Particles;

/// <summary>One live particle: where it is, where it goes, how old it is and how long it lives.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    /// <summary>Turn of the picture about the view axis, in degrees.</summary>
    public float Rotation;

    public float Spin;

    /// <summary>Its own share of the effect's size (a little variety between particles).</summary>
    public float SizeScale;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0 ? Math.Min(Age / Lifetime, 1f) : 1f;
}
