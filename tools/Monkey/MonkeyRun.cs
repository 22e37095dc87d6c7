using Glimmerkins.Platform.Scenes;
using Glimmerkins.Game.Hud;
using Glimmerkins.Game.Interaction;

namespace Glimmerkins.Tools.Monkey;

/// <summary>
/// Plays a list of actions on a fresh game and checks after each one: nothing threw or logged an error, no error
/// event was sent, the objects and frame tasks stay within bounds, and the game never sits for long where a child
/// can do nothing. When the input stops the game must come back within a minute to the hub or a playable mode.
/// </summary>
public static class MonkeyRun
{
    /// <summary>Game seconds after the input stops within which the game must be playable again.</summary>
    public const double SettleLimit = 60;

    /// <summary>Game seconds the game may show nothing to press in a mode that is not playable, while the input goes on.</summary>
    const double StuckLimit = 120;

    /// <summary>Objects and tasks may grow this much over the highest count seen in the first actions before it is a leak.</summary>
    const double GrowthFactor = 3;
    const int WarmUpActions = 40;
    const int CountEvery = 10;

    /// <param name="tolerated">Error events that are not faults in this build (a screen not built yet, say).</param>
    /// <param name="probe">A further check after each action: a fault's text, or null.</param>
    public static MonkeyOutcome Play(int seed, IReadOnlyList<MonkeyAction> actions, IReadOnlySet<string>? tolerated = null, Func<string?>? probe = null)
    {
        using var game = new MonkeyWorld(seed, tolerated: tolerated);
        var hand = new MonkeyHand(game.World, game.Host);
        long frames0 = game.World.Time.FrameCount;
        int objectsWarm = 0, tasksWarm = 0;
        double lastPlayable = game.World.Time.RealNow;
        string? Check(int i)
        {
            if (game.Log.ErrorCount > 0) return $"error logged: {game.Log.LastError}";
            if (game.Analytics.ErrorCount > 0) return $"error event: {game.Analytics.LastError}";
            if (game.Host.ShouldClose) return "quit: the game closed itself";
            if (probe?.Invoke() is { } probed) return probed;
            double now = game.World.Time.RealNow;
            if (IsPlayable(game)) lastPlayable = now;
            else if (now - lastPlayable > StuckLimit) return $"stuck: nothing to press and mode {Mode()} for {now - lastPlayable:0} game seconds";
            if (i % CountEvery != 0) return null;
            int objects = WorldCounts.Objects(game.World), tasks = game.World.Tasks.RunningCount;
            if (i < WarmUpActions)
            {
                objectsWarm = Math.Max(objectsWarm, objects);
                tasksWarm = Math.Max(tasksWarm, tasks);
                return null;
            }
            if (objects > objectsWarm * GrowthFactor + 200) return $"objects grew: {objects} objects, at most {objectsWarm} in the first {WarmUpActions} actions";
            if (tasks > tasksWarm * GrowthFactor + 50) return $"tasks grew: {tasks} frame tasks, at most {tasksWarm} in the first {WarmUpActions} actions";
            return null;
        }

        for (int i = 0; i < actions.Count; i++)
        {
            string? fault;
            try
            {
                hand.Do(actions[i]);
                fault = Check(i);
            }
            catch (Exception e) { fault = $"exception: {e}"; }
            if (fault != null) return new MonkeyOutcome(i, fault, game.World.Time.FrameCount - frames0);
        }
        string? settled = null;
        try
        {
            if (!game.Host.RunUntil(() => IsPlayable(game), SettleLimit))
                settled = $"stuck: not playable {SettleLimit} game seconds after the input stopped (mode {Mode()})";
            settled ??= Check(1);
        }
        catch (Exception e) { settled = $"exception: {e}"; }
        return new MonkeyOutcome(settled == null ? -1 : actions.Count, settled, game.World.Time.FrameCount - frames0);
    }

    /// <summary>The hub is up, or the game is in its playable mode, or at least a button is there to press.</summary>
    static bool IsPlayable(MonkeyWorld game)
    {
        if (GameManager.Instance?.mGameMode == eGameMode.eNormal) return true;
        var hud = HUDManager.Instance;
        if (hud != null && hud.normalMenuScreens.TryGetValue(eMenuScreen.eMoppleHubTopLevel, out var hub) && !hub.IsDestroyed && hub.GameObject.ActiveSelf) return true;
        return ScreenTargets.Buttons(game.World).Count > 0;
    }

    static string Mode() => GameManager.Instance?.mGameMode.ToString() ?? "none";
}
