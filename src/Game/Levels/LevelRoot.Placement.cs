using System.Numerics;
using Glimmerkins.Game.Boot;

namespace Glimmerkins.Game.Levels;

internal sealed partial class LevelRoot
{
    /// <summary>Where a character goes when no locator of the configuration takes it.</summary>
    public static readonly Vector3 OffscreenPosition = new(1000, 1000, 1000);

    /// <summary>
    /// Switches to the configuration's camera and puts the characters on its locators: named places first, in the
    /// group's order, then "any" places; the shuffle makes the choice among equal places random each time.
    /// Characters left over go far off screen.
    /// </summary>
    public void ReconfigureScene(SceneConfig config)
    {
        Utility.ConditionalDebugLog(DEBUG_SCENE_RECONFIG, DEBUG_SCENE_RECONFIG_SYSTEM, "ReconfigureScene called : " + config.GameObject.Name);
        var locators = config.moppleLocators ?? Array.Empty<MoppleLocator>();
        var perm = Utility.NewArrayWithRandomizedIndexValues(locators.Length);
        if (config.sceneCamera != null) SwitchActiveCamera(config.sceneCamera, config.additionalCameras);

        var placed = new bool[mopplesInScene.Length];
        var taken = new bool[locators.Length];
        for (int m = 0; m < mopplesInScene.Length; m++)
            placed[m] = TryPlace(m, locators, perm, taken, mopplesInScene[m]?.moppleName, " placed in specific : ");
        for (int m = 0; m < mopplesInScene.Length; m++)
            if (!placed[m]) placed[m] = TryPlace(m, locators, perm, taken, MoppleLocator.AnyMopple, " placed in any : ");
        for (int m = 0; m < mopplesInScene.Length; m++)
        {
            if (placed[m] || mopplesInScene[m] is not { } mopple) continue;
            Log(mopple.moppleName + " NOT PLACED -- moving offscreen");
            mopple.Transform.Position = OffscreenPosition;
        }
    }

    bool TryPlace(int m, MoppleLocator[] locators, int[] perm, bool[] taken, string? allowed, string logText)
    {
        var mopple = mopplesInScene[m];
        if (mopple == null || allowed == null) return false;
        for (int k = 0; k < perm.Length; k++)
        {
            var locator = locators[perm[k]];
            if (taken[k] || locator == null || locator.allowedMopple != allowed) continue;
            Utility.MoveToSamePosition(mopple.GameObject, locator.GameObject);
            taken[k] = true;
            Log(mopple.moppleName + logText + locator.GameObject.Name);
            return true;
        }
        return false;
    }

    void Log(string message) => Utility.ConditionalDebugLog(DEBUG_SCENE_RECONFIG, DEBUG_SCENE_RECONFIG_SYSTEM, message);
}
