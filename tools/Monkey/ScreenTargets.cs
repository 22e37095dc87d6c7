using System.Numerics;
using Glimmerkins.Game.Input;
using Glimmerkins.Platform.Input;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Tools.Monkey;

/// <summary>
/// What a finger can reach on the screen now, found the way a person looks at it: the buttons that are shown,
/// interactable, visible and first under the finger at their middle, and the world objects the camera sees whose
/// collider is the first thing under the finger. Whatever screen or mode the game is in, these are what it offers.
/// </summary>
internal static class ScreenTargets
{
    /// <summary>Pressable buttons and where to press them, in a fixed order (by scene path) so a seed replays.</summary>
    public static List<(Selectable Control, Vector2 Point)> Buttons(World world)
    {
        var found = new List<(Selectable, Vector2)>();
        foreach (var control in world.FindObjectsOfType<Selectable>())
        {
            if (!control.IsActiveAndEnabled || !control.IsInteractable() || UIGroup.AlphaAt(control.GameObject) <= 0) continue;
            if (control.GetComponent<RectTransform>() is not { } rect || !rect.TryGetScreenRect(out var pixels)) continue;
            var point = pixels.Center;
            if (ScriptTargets.WhyUnreachable(world, control.GameObject, point, control.GameObject.Name) != null) continue;
            found.Add((control, point));
        }
        return [.. found.OrderBy(f => f.Item1.GameObject.Path, StringComparer.Ordinal)];
    }

    /// <summary>World objects a finger touches first at their collider's middle, in a fixed order.</summary>
    public static List<(GameObject Target, Vector2 Point)> Objects(World world)
    {
        var found = new List<(GameObject, Vector2)>();
        var camera = Camera.Main(world);
        if (camera == null) return found;
        var colliders = world.Registry<Collider>().Items;
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!collider.IsActiveAndEnabled) continue;
            var screen = camera.WorldToScreenPoint(collider.WorldCenter);
            var point = new Vector2(screen.X, screen.Y);
            if (screen.Z <= 0 || !ScriptTargets.IsOnScreen(world, point)) continue;
            if (ScriptTargets.WhyUnreachable(world, collider.GameObject, point, collider.GameObject.Name) != null) continue;
            found.Add((collider.GameObject, point));
        }
        return [.. found.OrderBy(f => f.Item1.Path, StringComparer.Ordinal)];
    }

    /// <summary>The item a fraction in [0, 1) picks from a list, or null for an empty one.</summary>
    public static T? Pick<T>(List<T> items, double fraction) where T : struct =>
        items.Count == 0 ? null : items[Math.Min(items.Count - 1, (int)(fraction * items.Count))];
}
