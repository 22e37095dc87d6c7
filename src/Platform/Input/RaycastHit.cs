using System.Numerics;

namespace Glimmerkins.Platform.Input;

/// <summary>Where a ray entered a collider: the collider, the point in the world and the distance along the ray.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, float Distance);
