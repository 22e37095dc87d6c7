using System.Diagnostics;
using System.Globalization;
using Glimmerkins.TestProcesses;

namespace Glimmerkins.Reliability.Tests.Walkthrough;

/// <summary>
/// Runs one walk in a room of its own: an Xvfb display with its own pointer, a sound server whose null sink plays
/// the game's sound into a recording, a data folder, and a hand that clicks where the script says.
/// </summary>
public static class WalkRun
{
    /// <summary>The speakers: two channels at 48 kHz, as a pair of speakers hears it.</summary>
    static readonly NullSink Speakers = new("speakers", 48000, 2);

    /// <summary>Past this the app is ended: a walk stuck for good.</summary>
    static readonly TimeSpan Limit = TimeSpan.FromMinutes(4);

    public static WalkResult Run(Walk walk, string folder)
    {
        string data = Path.Combine(folder, "data"), shots = Path.Combine(folder, "shots"), scriptPath = Path.Combine(folder, "walk.txt");
        Directory.CreateDirectory(shots);
        foreach (var (key, type, value) in walk.Save)
            if (AppProcess.Run(["save", "set", key, type, value, "--data-dir", data], TimeSpan.FromSeconds(60)) != 0)
                throw new InvalidOperationException($"{walk}: could not set {key} in the save");
        var script = new WalkScript(shots);
        walk.Write(script);
        File.WriteAllLines(scriptPath, script.Lines);

        using var display = new PrivateDisplay();
        using var sound = new PrivateSoundServer(Speakers);
        var hand = new Hand(display);
        var lines = new List<string>();
        using var recording = sound.Record(Speakers, channels: 2, rate: 48000);
        var clock = Stopwatch.StartNew();
        using var app = Process.Start(AppProcess.StartInfo(["--data-dir", data, "--script", scriptPath, "--trace", "-", "--seed", "1"], sound, display))
            ?? throw new InvalidOperationException("The app did not start.");
        var errors = app.StandardError.ReadToEndAsync();
        using var watchdog = new Timer(_ => { try { app.Kill(entireProcessTree: true); } catch (InvalidOperationException) { } }, null, Limit, Timeout.InfiniteTimeSpan);
        try
        {
            while (app.StandardOutput.ReadLine() is { } line)
            {
                lines.Add(line);
                Obey(hand, line);
            }
        }
        catch
        {
            app.Kill(entireProcessTree: true);
            throw;
        }
        app.WaitForExit();
        var took = clock.Elapsed;
        var heard = recording.Stop();
        return new WalkResult
        {
            Walk = walk, Lines = lines, ExitCode = app.ExitCode, Errors = errors.Result, Took = took, Shots = shots,
            Heard = heard, Rate = recording.SampleRate, Channels = recording.Channels,
        };
    }

    /// <summary>The hand's part of a printed line: a "where" presses there, a mark lets go or swipes.</summary>
    static void Obey(Hand hand, string line)
    {
        if (line.StartsWith("where ", StringComparison.Ordinal))
        {
            var words = line.Split(' ');
            hand.PressAt(Int(words[^2]), Int(words[^1]));
        }
        else if (line == WalkScript.Release) hand.Release();
        else if (line.StartsWith(WalkScript.Drag + " ", StringComparison.Ordinal))
        {
            var words = line.Split(' ');
            hand.SwipeBy(Int(words[^2]), Int(words[^1]));
        }
    }

    static int Int(string word) => int.Parse(word, CultureInfo.InvariantCulture);
}
