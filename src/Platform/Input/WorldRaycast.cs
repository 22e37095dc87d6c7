using System.Numerics;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Input;

/// <summary>Ray casts against the enabled colliders of a world.</summary>
public static class WorldRaycast
{
    /// <summary>The nearest collider the ray enters within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(World world, Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        float best = maxDistance;
        bool found = false;
        var colliders = world.Registry<Collider>().Items;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsActiveAndEnabled || !c.Raycast(ray, out var d) || d > best) continue;
            best = d;
            hit = new RaycastHit(c, ray.At(d), d);
            found = true;
        }
        return found;
    }

    /// <summary>The nearest collider under a screen point (pixels, origin top left) as seen by the main camera.</summary>
    public static bool RaycastScreen(World world, Vector2 screenPoint, out RaycastHit hit)
    {
        hit = default;
        var camera = Camera.Main(world);
        if (camera == null) return false;
        return Raycast(world, camera.ScreenPointToRay(screenPoint), out hit, camera.farClip);
    }
}
