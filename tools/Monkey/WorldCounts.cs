using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Tools.Monkey;

/// <summary>Counts of what a world holds, for leak checks: every object of the loaded scenes, active or not.</summary>
internal static class WorldCounts
{
    public static int Objects(World world)
    {
        int count = 0;
        foreach (var scene in world.Scenes.AllScenes)
            foreach (var root in scene.RootObjects)
                count += Below(root.Transform);
        return count;
    }

    static int Below(Transform t)
    {
        int count = 1;
        for (int i = 0; i < t.ChildCount; i++) count += Below(t.GetChild(i));
        return count;
    }
}
