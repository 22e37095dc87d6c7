using System.Diagnostics;
using System.Globalization;
using Glimmerkins.Desktop.Tests.Rendering;
using Glimmerkins.TestProcesses;

namespace Glimmerkins.AppProcessTests.Video;

/// <summary>The app itself in a window on a display of the test's own, its sound going to a sound server of its own.</summary>
public sealed class WindmillFilmWindowTests
{
    const string Screen = "Level Root/Config Windmill/Props/Windmill/Video Screen/Picture";
    static readonly NullSink Speakers = new("speakers", 48000, 2);

    [AppWindowFact(Films = true)]
    public void A_windmill_tap_shows_moving_pictures_on_its_screen_and_the_film_is_heard()
    {
        using var display = PrivateDisplay.StartIfInstalled();
        using var sound = new PrivateSoundServer(Speakers);
        var folder = Directory.CreateTempSubdirectory("glimmerkins-film-").FullName;
        string first = Path.Join(folder, "first.png"), second = Path.Join(folder, "second.png");
        var script = Path.Join(folder, "film.script");
        File.WriteAllLines(script,
        [
            "until screen eMoppleHubTopLevel 90",
            "drag \"HUD - Main/Mopple Hub/Strip\" -700 0",
            "press @WindmillSelected",
            "until mode eNormal 60",
            "run 1",
            "tap Windmill--windmill",
            // The camera's glide to the screen, the film's start and the sails' coming to rest.
            "run 4",
            $"bounds \"{Screen}\"",
            "run 2",
            $"screenshot \"{first}\"",
            "run 1",
            $"screenshot \"{second}\"",
            "run 1",
            "quit",
        ]);

        var data = Path.Join(folder, "data");
        // A child who has seen the first-run cards, as most are.
        Assert.Equal(0, AppProcess.Run(["save", "set", "completedFTUILevelKey", "System.Int32", "1", "--data-dir", data], TimeSpan.FromSeconds(60)));
        using var process = Process.Start(AppProcess.StartInfo(["--data-dir", data, "--script", script], sound, display))!;
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginErrorReadLine();
        SinkRecording? recording = null;
        string? where = null;
        // The film plays from the line after "where": only its sound (the music rests) is recorded from there.
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (where == null && IsRectangle(line))
            {
                where = line;
                recording = sound.Record(Speakers, channels: 1, rate: 22050);
            }
        }
        Assert.True(process.WaitForExit(120_000), "the app did not quit");
        var heard = recording?.Stop() ?? [];
        recording?.Dispose();
        Assert.Equal(0, process.ExitCode);
        Assert.NotNull(where);

        var r = where!.Split(' ').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        using var a1 = new Screenshot(first);
        using var b1 = new Screenshot(second);
        Assert.True(r[2] > 100 && r[3] > 60, $"the screen is only {r[2]} x {r[3]} pixels");
        int changed = 0, total = 0, dark = 0;
        // The inner part of the screen, clear of its frame.
        for (int y = r[1] + r[3] / 8; y < r[1] + r[3] * 7 / 8; y += 2)
            for (int x = r[0] + r[2] / 8; x < r[0] + r[2] * 7 / 8; x += 2)
            {
                total++;
                var (p, q) = (a1[x, y], b1[x, y]);
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 24) changed++;
                // The empty screen's dark blue.
                if (p.R < 70 && p.G < 80 && p.B < 110) dark++;
            }
        Assert.True(changed > total / 50, $"only {changed} of {total} points of the screen changed in a second");
        Assert.True(dark < total / 4, $"{dark} of {total} points show the empty screen");

        Assert.True(heard.Length > 22050, $"only {heard.Length} samples were recorded");
        double rms = Math.Sqrt(heard.Average(s => (double)s * s));
        // The songs are mastered soft (about -32 dB mean) and the sound bus starts at half level; silence is far below.
        Assert.True(rms > 0.002, $"the film was hardly heard (RMS {rms:0.0000})");
    }

    static bool IsRectangle(string line)
    {
        var parts = line.Split(' ');
        return parts.Length == 4 && parts.All(p => int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out _));
    }
}
