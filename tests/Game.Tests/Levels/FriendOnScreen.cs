using System.Numerics;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Tests.Levels;

/// <summary>Where a character's meshes fall on the screen, in pixels, through the camera the child sees through.</summary>
static class FriendOnScreen
{
    /// <summary>
    /// Points on the surface of a round primitive filling the unit box (the characters are made of spheres,
    /// capsules and a torus): its six poles and the twenty points between them.
    /// </summary>
    static readonly Vector3[] Surface =
        (from x in new[] { -1, 0, 1 } from y in new[] { -1, 0, 1 } from z in new[] { -1, 0, 1 }
         where x != 0 || y != 0 || z != 0
         select Vector3.Normalize(new Vector3(x, y, z)) * 0.5f).ToArray();

    public static Rect Bounds(Camera camera, GameObject character)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var mesh in character.GetComponentsInChildren<MeshRenderer>())
        {
            var toWorld = mesh.Transform.LocalToWorldMatrix;
            foreach (var local in Surface)
            {
                var p = camera.WorldToScreenPoint(Vector3.Transform(local, toWorld));
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>Whether the whole character is on a screen of that size.</summary>
    public static bool Whole(Rect seen, int width, int height) => seen.X >= 0 && seen.Y >= 0 && seen.XMax <= width && seen.YMax <= height;
}
