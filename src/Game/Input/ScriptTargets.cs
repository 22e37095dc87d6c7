using System.Globalization;
using System.Numerics;
using Glimmerkins.Game.Characters;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Platform.Input;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Input;

/// <summary>
/// Turns a script's target name into the screen point a finger would touch to reach it, and tells whether a finger
/// going down there would reach it: the UI takes a touch first, then the nearest collider of the world.
/// </summary>
internal static class ScriptTargets
{
    /// <summary>
    /// The screen point (pixels, origin top left) of a character's name ("bix"), an object's
    /// <see cref="InteractableObject.combinedNameLessId"/> ("Box--lid") or a scene path ("Props/Box"): the centre of
    /// the target's collider as the main camera sees it.
    /// </summary>
    /// <exception cref="InvalidOperationException">No active target has that name, or the camera cannot see it.</exception>
    public static Vector2 Resolve(World world, string name)
    {
        if (!TryLocate(world, name, out _, out var point, out var problem)) throw new InvalidOperationException(problem);
        return point;
    }

    /// <summary>
    /// Where a finger would touch the target now, and whether it would reach it there: false with the reason when
    /// nothing has that name, it is off the screen, the UI covers it or another object hides it. A name ending in
    /// '*' stands for the nearest visible object whose name starts with what comes before it.
    /// </summary>
    public static bool TryAim(World world, string name, out Vector2 point, out string problem)
    {
        if (!TryLocate(world, name, out var target, out point, out problem)) return false;
        problem = WhyUnreachable(world, target, point, name) ?? "";
        return problem.Length == 0;
    }

    /// <summary>The active object a name stands for: a character first, then an interactable object, then a path.</summary>
    public static GameObject? Find(World world, string name)
    {
        foreach (var mopple in world.FindObjectsOfType<MoppleIndividual>())
            if (mopple.moppleName == name) return mopple.GameObject;
        foreach (var interactable in world.FindObjectsOfType<InteractableObject>())
            if (interactable.combinedNameLessId == name) return interactable.GameObject;
        return world.Find(name);
    }

    /// <summary>
    /// Of the objects whose name starts with <paramref name="prefix"/> and that carry a collider (on themselves or
    /// below), the one nearest the main camera among those it sees: in front of it, on the screen and not hidden
    /// behind another object. The collider is the one to aim at.
    /// </summary>
    public static (GameObject Target, Collider Collider)? FindNearestVisible(World world, string prefix)
    {
        var camera = Camera.Main(world);
        if (camera == null) return null;
        (GameObject, Collider)? best = null;
        float bestDepth = float.PositiveInfinity;
        var colliders = world.Registry<Collider>().Items;
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!collider.IsActiveAndEnabled || NamedFrom(collider.GameObject, prefix) is not { } named) continue;
            var screen = camera.WorldToScreenPoint(collider.WorldCenter);
            var point = new Vector2(screen.X, screen.Y);
            if (screen.Z <= 0 || screen.Z >= bestDepth || !IsOnScreen(world, point)) continue;
            if (!WorldRaycast.RaycastScreen(world, point, out var hit) || !hit.Collider.Transform.IsChildOf(named.Transform)) continue;
            best = (named, collider);
            bestDepth = screen.Z;
        }
        return best;
    }

    /// <summary>Whether a screen point lies on the screen, where a finger can touch.</summary>
    public static bool IsOnScreen(World world, Vector2 point) =>
        point.X >= 0 && point.Y >= 0 && point.X < world.Screen.Width && point.Y < world.Screen.Height;

    /// <summary>
    /// Why a finger going down at <paramref name="point"/> would not reach <paramref name="target"/> (a UI control or
    /// a world object), or null when it would: the point is off the screen, another finger holds the screen while
    /// multi-touch is off, or something else is the first thing under the finger. <paramref name="what"/> names the
    /// target in the answer.
    /// </summary>
    public static string? WhyUnreachable(World world, GameObject target, Vector2 point, string what)
    {
        if (!IsOnScreen(world, point))
            return $"'{what}' is off the screen at {Pixels(point)} (the screen is {world.Screen.Width} x {world.Screen.Height})";
        if (!world.Input.MultiTouch && world.Input.DownCount > 0 && !world.Input.IsDown(GestureInjector.ScriptPointerId))
            return "another finger is on the screen and multi-touch is off";
        if (UiSystem.Of(world).Raycast(point) is { } ui)
        {
            var covering = ui.Graphic.GameObject;
            return covering.Transform.IsChildOf(target.Transform) ? null : $"'{what}' is covered by '{covering.Path}' at {Pixels(point)}";
        }
        if (WorldRaycast.RaycastScreen(world, point, out var hit))
        {
            var hidden = hit.Collider.GameObject;
            return hidden.Transform.IsChildOf(target.Transform) ? null : $"'{what}' is hidden behind '{hidden.Path}' at {Pixels(point)}";
        }
        return $"nothing a finger can touch is at {Pixels(point)}, where '{what}' is";
    }

    static string Pixels(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0}, {p.Y:0})");

    static bool TryLocate(World world, string name, out GameObject target, out Vector2 point, out string problem)
    {
        target = null!;
        point = default;
        Collider? collider;
        if (name.EndsWith('*'))
        {
            var prefix = name[..^1];
            if (FindNearestVisible(world, prefix) is not { } found)
            {
                problem = $"no object whose name starts with '{prefix}' is in sight";
                return false;
            }
            (target, collider) = found;
        }
        else
        {
            var named = Find(world, name);
            if (named == null)
            {
                problem = $"nothing called '{name}' is in the loaded scenes (a character, an object's name--objectName, or a path)";
                return false;
            }
            target = named;
            collider = target.GetComponent<Collider>() ?? target.GetComponentInChildren<Collider>();
        }
        var camera = Camera.Main(world);
        if (camera == null)
        {
            problem = $"there is no camera to aim at '{name}' through";
            return false;
        }
        var screen = camera.WorldToScreenPoint(collider?.WorldCenter ?? target.Transform.Position);
        point = new Vector2(screen.X, screen.Y);
        if (screen.Z <= 0 || float.IsNaN(screen.X) || !IsOnScreen(world, point))
        {
            problem = $"'{name}' is not on the screen";
            return false;
        }
        problem = "";
        return true;
    }

    /// <summary>The object itself or the nearest one above it whose name starts with <paramref name="prefix"/>.</summary>
    static GameObject? NamedFrom(GameObject go, string prefix)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
            if (t.GameObject.Name.StartsWith(prefix, StringComparison.Ordinal)) return t.GameObject;
        return null;
    }
}
