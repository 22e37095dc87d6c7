namespace Glimmerkins.Desktop.Rendering;

/// <summary>A point of a lathe profile: distance from the Y axis, height, and the normal in that plane.</summary>
internal readonly record struct ProfilePoint(float Radius, float Y, float NormalRadial, float NormalY)
{
    /// <summary>A point whose normal is the direction from <paramref name="centreY"/> on the axis (spheres, caps of capsules).</summary>
    public static ProfilePoint OnSphere(float radius, float centreY, float angleFromTop) =>
        new(radius * MathF.Sin(angleFromTop), centreY + radius * MathF.Cos(angleFromTop), MathF.Sin(angleFromTop), MathF.Cos(angleFromTop));
}
