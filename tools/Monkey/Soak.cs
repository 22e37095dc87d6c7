using Glimmerkins.Platform.Scenes;
using System.Diagnostics;
using Glimmerkins.App.Services;
using Glimmerkins.Platform.Audio;

namespace Glimmerkins.Tools.Monkey;

/// <summary>
/// Hours of simulated play and idling on one headless game with the app's own local analytics file: stretches of
/// random gestures, long idle spells, trips to the background, with a reading every quarter of an hour of game time.
/// </summary>
public static class Soak
{
    const double ReadingEveryHours = 0.25;
    /// <summary>Hours after which the readings must stay flat, unless told otherwise.</summary>
    public const double DefaultWarmUpHours = 1;

    public static SoakReport Run(double hours, string? dataFolder, TextWriter output, IReadOnlySet<string>? tolerated = null,
        double warmUpHours = DefaultWarmUpHours, int seed = 8)
    {
        var folder = dataFolder ?? Directory.CreateTempSubdirectory("glimmerkins-soak-").FullName;
        try
        {
            using var analytics = new LocalFileAnalytics(folder);
            using var game = new MonkeyWorld(seed, analytics, folder, tolerated);
            var hand = new MonkeyHand(game.World, game.Host);
            var dice = new Random(seed);
            var samples = new List<SoakSample>();
            long gestures = 0, faults = 0;
            double nextReading = 0;
            double Hours() => game.World.Time.RealNow / 3600;
            while (Hours() < hours && !game.Host.ShouldClose)
            {
                // A few minutes of play, then a pause of up to a quarter of an hour: a child comes and goes.
                int burst = dice.Next(20, 120);
                for (int i = 0; i < burst; i++, gestures++)
                {
                    var action = MonkeyAction.Draw(dice);
                    if (action.Move == MonkeyMove.Background) action = action with { A = 0 };
                    hand.Do(action);
                }
                game.Host.RunFor(dice.NextDouble() * 900);
                long seen = game.Log.ErrorCount + game.Analytics.ErrorCount;
                if (seen > faults)
                {
                    faults = seen;
                    output.WriteLine($"fault at {Hours():0.00} h: {game.Log.LastError ?? game.Analytics.LastError}");
                }
                if (Hours() < nextReading) continue;
                nextReading += ReadingEveryHours;
                var sample = Read(game, folder, Hours());
                samples.Add(sample);
                output.WriteLine(sample);
            }
            return new SoakReport(samples, warmUpHours, LocalFileAnalytics.MaxFileBytes * 2, gestures, game.World.Time.FrameCount, faults);
        }
        finally
        {
            if (dataFolder == null) Directory.Delete(folder, recursive: true);
        }
    }

    static SoakSample Read(MonkeyWorld game, string folder, double hours)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var process = Process.GetCurrentProcess();
        var audio = game.World.Services.Get<AudioManager>();
        long analyticsBytes = Directory.EnumerateFiles(folder, LocalFileAnalytics.FileName + "*").Sum(f => new FileInfo(f).Length);
        return new SoakSample(hours, GC.GetTotalMemory(forceFullCollection: true), process.WorkingSet64,
            WorldCounts.Objects(game.World), game.World.Tasks.RunningCount,
            audio?.PlayingSoundCount ?? 0, analyticsBytes);
    }
}
