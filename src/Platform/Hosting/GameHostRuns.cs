namespace Glimmerkins.Platform.Hosting;

/// <summary>Runs of frames measured in game time, the same for the window, the headless host and scripts.</summary>
public static class GameHostRuns
{
    /// <summary>Runs frames until at least <paramref name="seconds"/> of game time have passed (or the game quits).</summary>
    public static void RunFor(this IGameHost host, double seconds)
    {
        // Summed frame steps land a hair short of the asked time; that hair is not worth another frame.
        double until = host.World.Time.Now + seconds - 1e-6;
        while (host.World.Time.Now < until && !host.ShouldClose) host.RunFrame();
    }

    /// <summary>Runs frames until the condition holds; false when <paramref name="limitSeconds"/> of game time pass first.</summary>
    public static bool RunUntil(this IGameHost host, Func<bool> condition, double limitSeconds = 60)
    {
        double until = host.World.Time.Now + limitSeconds;
        while (!condition())
        {
            if (host.World.Time.Now >= until || host.ShouldClose) return false;
            host.RunFrame();
        }
        return true;
    }
}
