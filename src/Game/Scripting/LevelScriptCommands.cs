using Glimmerkins.Game.Levels;
using Glimmerkins.Platform.Scripting;

namespace Glimmerkins.Game.Scripting;

/// <summary>
/// <c>level NAME</c>: a level change through the level manager to the manifest's configuration NAME (quoted when it
/// has spaces), as the hub or a level link asks for one; it returns once the new level has reported itself ready.
/// </summary>
internal static class LevelScriptCommands
{
    /// <summary>Game seconds a level change may take before the script gives up (fades and loading screens included).</summary>
    public const double ReadyLimitSeconds = 60;

    public static IEnumerable<IScriptCommand> All =>
    [
        new ScriptCommand("level", "NAME", line =>
        {
            line.ExpectArgs(1, 1, "one level configuration name");
            var name = line.Arg(0);
            return ctx =>
            {
                var manager = LevelManager.Instance
                    ?? throw line.Failure("there is no level manager yet (the framework scenes have not loaded)");
                if (manager.levelManifest?.getManifestEntry(name) == null)
                    throw line.Failure($"the level manifest has no configuration '{name}'");
                manager.RequestSceneTransition(name, bypassMusic: false, baseOnly: false);
                if (!ctx.RunUntil(() => IsReady(manager, name), ReadyLimitSeconds))
                    throw new ScriptException(line.Where, $"the level '{name}' did not report ready within {ReadyLimitSeconds} game seconds", ScriptExitCodes.TimedOut);
            };
        }),
    ];

    static bool IsReady(LevelManager manager, string name) =>
        manager.levelAvailable && manager.ActiveLevelRoot?.ActiveLevelConfigOrBoxRoot_asConfig?.levelConfigurationName == name;
}
