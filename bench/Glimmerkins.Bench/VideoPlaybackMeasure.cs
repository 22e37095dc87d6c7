using System.Diagnostics;
using System.Numerics;
using Glimmerkins.Desktop.Audio;
using Glimmerkins.Desktop.Rendering;
using Glimmerkins.Desktop.Video;
using Glimmerkins.Desktop.Window;
using Glimmerkins.Game.Boot;
using Glimmerkins.Platform.Audio;
using Glimmerkins.Platform.Content;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Services;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Bench;

/// <summary>
/// Films on the desktop: ffmpeg's decoding cost per picture (decoded as fast as it goes), the upload cost per
/// picture into the screen's texture, the window's frame rate with a film on the windmill's screen against the
/// same scene without one, and how late pictures come up against the sound over a whole film (lateness: how far
/// the sound's clock was past a picture's time when it was first shown; aim under 40 ms). Needs ffmpeg and a
/// display (xvfb-run); with a sound device the sound clock is the device's, else the frame-stepped one.
/// </summary>
public sealed class VideoPlaybackMeasure : IQuickMeasure
{
    const string Film = "6FTkaWqmwac";
    const double FpsSeconds = 4;

    public IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        var ffmpeg = FfmpegTool.Find();
        var library = VideoLibrary.InContent(ContentLibrary.LocateRoot());
        var file = library.Resolve(Film);
        if (ffmpeg == null || file == null)
        {
            Console.Error.WriteLine("video: ffmpeg or the library's films are missing. Skipped.");
            yield break;
        }
        foreach (var figure in Decoding(ffmpeg, file)) yield return figure;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("video: no display for the window figures (run under xvfb-run). Skipped.");
            yield break;
        }
        foreach (var figure in InTheWindow(ffmpeg, library)) yield return figure;
    }

    static IEnumerable<(string, double, string)> Decoding(string ffmpeg, string file)
    {
        using var decoder = new FilmDecoder(ffmpeg, file, RaylibAudioOutput.DeviceSampleRate);
        var clock = Stopwatch.StartNew();
        decoder.Start();
        double soundReady = 0;
        int frames = 0;
        while (!decoder.Finished || decoder.TryPeek(out _))
        {
            if (decoder.Error != null) throw new InvalidOperationException(decoder.Error);
            if (decoder.TryPeek(out _))
            {
                if (frames == 0) soundReady = clock.Elapsed.TotalMilliseconds;
                decoder.Return(decoder.Take());
                frames++;
            }
            else Thread.Sleep(1);
        }
        double total = clock.Elapsed.TotalMilliseconds;
        yield return ("video, cue to ready (whole sound track decoded, first picture)", soundReady, "ms");
        yield return ($"video, decode per picture ({FilmDecoder.Width} x {FilmDecoder.Height}, {frames} pictures as fast as ffmpeg goes)", (total - soundReady) * 1000 / Math.Max(1, frames - 1), "us");
    }

    static IEnumerable<(string, double, string)> InTheWindow(string ffmpeg, VideoLibrary library)
    {
        var services = new ServiceRegistry();
        var world = GameSetup.CreateWorld(services, ContentLibrary.LocateRoot());
        // A small window, so a software renderer (Xvfb) can draw faster than the film runs.
        using var host = new DesktopHost(world, new WindowOptions { Width = 640, Height = 360, FrameRateCap = 0 });
        var pass = new VideoScreenPass();
        host.AddPass(new SceneRenderer());
        host.AddPass(pass);
        AudioManager.Install(world, new RaylibAudioOutput());
        using var player = new DesktopVideoPlayer(library, services.Log, ffmpeg);
        services.Video = player;

        // The friends' stage with the windmill behind them, its screen in full view.
        GameSetup.Open(world, "Character Showcase");
        host.RunFrame();
        var windmill = services.Require<ContentLibrary>().InstantiatePrefab("Prop_Windmill", world);
        windmill.Transform.Position = new Vector3(0, -1.2f, -1.5f);
        var picture = world.Find("Windmill/Video Screen/Picture")!;
        picture.GetComponent<UIGroup>()!.alpha = 1f;
        for (int i = 0; i < 30; i++) host.RunFrame();

        double without = FramesPerSecond(host, FpsSeconds);
        player.Load(Film);
        player.Play();
        while (!player.IsPlaying) host.RunFrame();
        double with = FramesPerSecond(host, FpsSeconds);
        yield return ("video, window frame rate (640 x 360) without a film", without, "fps");
        yield return ("video, window frame rate (640 x 360) with a film on the screen", with, "fps");
        yield return ("video, upload per picture into the screen's texture", pass.UploadMilliseconds * 1000 / Math.Max(1, pass.Uploads), "us");

        // The rest of the film, at the display's usual pace.
        double sum = 0, worst = 0;
        int samples = 0, lastShown = -1;
        var pace = Stopwatch.StartNew();
        while (player.IsPlaying)
        {
            host.RunFrame();
            if (player.PicturesShown != lastShown)
            {
                lastShown = player.PicturesShown;
                sum += player.PictureLateness;
                worst = Math.Max(worst, player.PictureLateness);
                samples++;
            }
            var wait = TimeSpan.FromSeconds(1 / 60.0) - pace.Elapsed;
            if (wait > TimeSpan.Zero) Thread.Sleep(wait);
            pace.Restart();
        }
        yield return ("video, picture lateness against the sound over the film, mean", sum * 1000 / Math.Max(1, samples), "ms");
        yield return ("video, picture lateness against the sound over the film, worst", worst * 1000, "ms");
        yield return ("video, pictures skipped over the film", player.PicturesDropped, "pictures");
        yield return ("video, sound clock from the device (1) or the frames (0)", AudioManager.For(world).Output.IsOpen ? 1 : 0, "");
        world.Shutdown();
    }

    static double FramesPerSecond(DesktopHost host, double seconds)
    {
        int frames = 0;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds) { host.RunFrame(); frames++; }
        return frames / clock.Elapsed.TotalSeconds;
    }
}
