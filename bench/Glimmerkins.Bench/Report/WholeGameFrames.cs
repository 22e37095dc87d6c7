using System.Diagnostics;
using Glimmerkins.Game.Input;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Levels;
using Glimmerkins.Platform.Hosting;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Bench.Report;

/// <summary>
/// The whole game's logic frame: the real boot from the launch scene (a save whose introduction is done), then each
/// location in play through the level manager, with every scene, manager and frame task of the app running. Each
/// frame is timed on its own; allocations are counted over the frames on the main thread.
/// </summary>
public static class WholeGameFrames
{
    public const int Frames = 600;

    public sealed record Figures(string Location, double MeanMicroseconds, double P99Microseconds, double BytesPerFrame);

    public static List<Figures> Measure(IEnumerable<string> configurations)
    {
        using var game = new HeadlessGame(new DateTime(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc));
        var (world, host) = (game.World, game.Host);
        var results = new List<Figures>();
        // The hub comes up after the logo; the child's first press takes them into the world.
        if (!host.RunUntil(() => HeadlessGame.ExploreButton(world) != null, 120)) throw new InvalidOperationException("the hub did not come up within 120 game seconds");
        host.RunFor(3);
        var explore = HeadlessGame.ExploreButton(world) ?? throw new InvalidOperationException("the hub's way into the world went away");
        var steps = GestureInjector.Tap(world, explore);
        while (steps.MoveNext()) host.RunFrame();
        if (!host.RunUntil(() => GameManager.Instance?.mGameMode == eGameMode.eNormal, 60))
            throw new InvalidOperationException("the game did not reach play within 60 game seconds of the hub");
        foreach (var configuration in configurations)
        {
            var manager = LevelManager.Instance!;
            manager.RequestSceneTransition(configuration, bypassMusic: false, baseOnly: false);
            host.RunUntil(() => manager.levelAvailable && manager.ActiveLevelRoot?.ActiveLevelConfigOrBoxRoot_asConfig?.levelConfigurationName == configuration, 60);
            host.RunFor(3);
            results.Add(Time(host, configuration));
        }
        return results;
    }

    static Figures Time(HeadlessHost host, string configuration)
    {
        for (int i = 0; i < 60; i++) host.RunFrame();
        var each = new double[Frames];
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.RunFrame();
            each[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Array.Sort(each);
        return new Figures(configuration, each.Average(), each[(int)(Frames * 0.99)], (double)allocated / Frames);
    }
}
