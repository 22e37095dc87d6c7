using System.Numerics;
using Glimmerkins.Game.Characters;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Platform.Input;
using Glimmerkins.Platform.Rendering;

namespace Glimmerkins.Game.Input;

/// <summary>Turns a script's target name into the screen point a finger would touch to reach it.</summary>
public static class ScriptTargets
{
    /// <summary>
    /// The screen point (pixels, origin top left) of a character's name ("bix"), an object's
    /// <see cref="InteractableObject.combinedNameLessId"/> ("Box--lid") or a scene path ("Props/Box"): the centre of
    /// the target's collider as the main camera sees it.
    /// </summary>
    /// <exception cref="InvalidOperationException">No active target has that name, or the camera cannot see it.</exception>
    public static Vector2 Resolve(World world, string name)
    {
        var target = Find(world, name) ?? throw new InvalidOperationException($"Nothing called '{name}' is in the loaded scenes (a character, an object's name--objectName, or a path).");
        var camera = Camera.Main(world) ?? throw new InvalidOperationException("There is no camera to aim at '" + name + "' through.");
        var collider = target.GetComponent<Collider>() ?? target.GetComponentInChildren<Collider>();
        var screen = camera.WorldToScreenPoint(collider?.WorldCenter ?? target.Transform.Position);
        if (screen.Z <= 0 || float.IsNaN(screen.X) || screen.X < 0 || screen.Y < 0 || screen.X > world.Screen.Width || screen.Y > world.Screen.Height)
            throw new InvalidOperationException($"'{name}' is not on the screen.");
        return new Vector2(screen.X, screen.Y);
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
}
