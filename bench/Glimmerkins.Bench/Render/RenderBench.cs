using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Glimmerkins.Bench.Report;
using Glimmerkins.Desktop.Rendering;
using Glimmerkins.Desktop.UI;
using Glimmerkins.Desktop.Video;
using Glimmerkins.Desktop.Window;
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Input;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Levels;
using Glimmerkins.Game.Quality;

namespace Glimmerkins.Bench.Render;

/// <summary>
/// <c>--render [location] [--level N] [--seconds S]</c>: the real 1280 x 720 window (a private Xvfb when DISPLAY is
/// unset) drawing the game's own passes, uncapped. The game boots and enters each location without drawing (a
/// headless host on the same world, so the prescribed waits cost no wall time), then the window draws it: first
/// until the adaptive quality settles (or at the level given, held), then for the measured seconds. Prints fps, the
/// world pass's main-thread time, draw calls, triangles, the picture's size and the managed bytes the whole frame
/// allocates on the main thread, per location.
/// </summary>
public static class RenderBench
{
    static readonly string[] Locations = ["Nest Knoll Top", "Nest Knoll Top - Sunset", "Garden Patch", "Windmill", "Bubble Pop"];

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        string? location = null;
        int? level = null;
        double seconds = 5;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--level" && i + 1 < args.Length) level = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--seconds" && i + 1 < args.Length) seconds = double.Parse(args[++i], CultureInfo.InvariantCulture);
            else location = args[i];
        }
        using var display = Report.WindowDisplay.Open();
        if (display.Display == null)
        {
            errors.WriteLine("render: no DISPLAY and no Xvfb.");
            return 1;
        }
        // The window library reads DISPLAY through the C runtime, which does not see .NET's own copy.
        setenv("DISPLAY", display.Display, 1);
        Measure(location == null ? Locations : [location], level, seconds, output);
        output.WriteLine($"({display.Describe})");
        return 0;
    }

    static void Measure(string[] locations, int? level, double seconds, TextWriter output)
    {
        DesktopHost? window = null;
        var renderer = new SceneRenderer();
        var game = new HeadlessGame(new DateTime(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc), beforeOpen: world =>
        {
            // A level given is held: the quality manager never starts measuring.
            GlobalSettings.ALLOW_QUALITY_SHIFT = level == null;
            window = new DesktopHost(world, new WindowOptions { Width = 1280, Height = 720, FrameRateCap = 0 });
            renderer.AddWorldPass(new VideoScreenPass());
            renderer.AddWorldPass(new SoapFilmPass());
            renderer.AddWorldPass(new ParticlePass());
            window.AddPass(renderer);
            window.AddPass(new UiRenderer());
        });
        var (world, steps) = (game.World, game.Host);
        try
        {
            if (!steps.RunUntil(() => HeadlessGame.ExploreButton(world) != null, 120)) throw new InvalidOperationException("the hub did not come up");
            steps.RunFor(3);
            var tap = GestureInjector.Tap(world, HeadlessGame.ExploreButton(world)!.Value);
            while (tap.MoveNext()) steps.RunFrame();
            if (!steps.RunUntil(() => GameManager.Instance?.mGameMode == eGameMode.eNormal, 60)) throw new InvalidOperationException("the game did not reach play");
            output.WriteLine("| location | level | picture | fps | world pass ms | draw calls | triangles | bytes allocated a frame |");
            output.WriteLine("|---|---|---|---|---|---|---|---|");
            foreach (var configuration in locations)
            {
                var manager = LevelManager.Instance!;
                manager.RequestSceneTransition(configuration, bypassMusic: false, baseOnly: false);
                steps.RunUntil(() => manager.levelAvailable && manager.ActiveLevelRoot?.ActiveLevelConfigOrBoxRoot_asConfig?.levelConfigurationName == configuration, 60);
                steps.RunFor(2);
                if (level is { } held) QualityManager.Instance!.QualityLevel = held;
                Settle(window!, level == null);
                output.WriteLine(Time(window!, renderer, configuration, seconds));
            }
        }
        finally
        {
            game.Dispose();
            window?.Dispose();
        }
    }

    /// <summary>A second in the window; with adaptive quality, until the level has stood still for five seconds (at most a minute).</summary>
    static void Settle(DesktopHost window, bool adaptive)
    {
        var clock = Stopwatch.StartNew();
        var still = Stopwatch.StartNew();
        int level = window.World.Render.QualityLevel;
        while (clock.Elapsed.TotalSeconds < 1 || (adaptive && still.Elapsed.TotalSeconds < 5 && clock.Elapsed.TotalSeconds < 60))
        {
            window.RunFrame();
            if (window.World.Render.QualityLevel == level) continue;
            level = window.World.Render.QualityLevel;
            still.Restart();
        }
    }

    static string Time(DesktopHost window, SceneRenderer renderer, string configuration, double seconds)
    {
        int frames = 0;
        double world = 0;
        long draws = 0, triangles = 0;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            window.RunFrame();
            frames++;
            world += renderer.LastMilliseconds;
            draws += renderer.DrawCalls;
            triangles += renderer.Triangles;
        }
        double fps = frames / clock.Elapsed.TotalSeconds;
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        var (w, h) = renderer.PictureSize;
        return string.Create(CultureInfo.InvariantCulture,
            $"| {configuration} | {window.World.Render.QualityLevel} | {w} x {h} | {fps:0.0} | {world / frames:0.00} | {draws / frames} | {triangles / frames} | {allocated / frames} |");
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);
}
