using System.Diagnostics;
using Glimmerkins.Desktop.Rendering;
using Glimmerkins.Desktop.Window;
using Glimmerkins.Game.Boot;
using Glimmerkins.Platform.Audio;
using Glimmerkins.Platform.Content;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Services;
using Glimmerkins.Tools.FilmGen;
using Raylib_cs;

// Usage: FilmGen [--out content/videos] [--only ID]
// Renders every film of the library with the game's own renderer, on the friends' stage, cut to one of the game's
// songs, and encodes it with ffmpeg (H.264 and AAC in MP4, small). Needs a display (Xvfb will do) and ffmpeg.
string output = Path.Join(ContentLibrary.LocateRoot(), "videos");
string? only = null;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--out": output = args[i + 1]; break;
        case "--only": only = args[i + 1]; break;
        default: Console.Error.WriteLine($"Unknown option {args[i]}"); return 2;
    }
}
Directory.CreateDirectory(output);

const int RenderWidth = 960, RenderHeight = 540, Fps = 24;
using var window = new DesktopHost(new World(), new WindowOptions { Width = 480, Height = 270, FrameRateCap = 0 });
var target = Raylib.LoadRenderTexture(RenderWidth, RenderHeight);
var frame = new byte[RenderWidth * RenderHeight * 4];

foreach (var film in Films.All.Where(f => only == null || f.Id == only))
{
    var song = Path.Join(ContentLibrary.LocateRoot(), "sounds", "music", film.Song + ".wav");
    double length = WavFile.Read(song).Length;
    var world = GameSetup.CreateWorld(new ServiceRegistry(), ContentLibrary.LocateRoot());
    GameSetup.Open(world, "Character Showcase");
    world.Tick(0, 0);
    var stage = new Stage(world, film, length);
    using var renderer = new SceneRenderer();
    var file = Path.Join(output, film.Id + ".mp4");
    using var encoder = Encoder(file, song, length);
    var pipe = encoder.StandardInput.BaseStream;
    int frames = (int)Math.Ceiling(length * Fps);
    for (int f = 0; f < frames; f++)
    {
        stage.Direct((double)f / Fps);
        world.Tick(1f / Fps, 1f / Fps);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.Black);
        renderer.Draw(world, RenderWidth, RenderHeight);
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        unsafe { new ReadOnlySpan<byte>(image.Data, frame.Length).CopyTo(frame); }
        Raylib.UnloadImage(image);
        pipe.Write(frame);
    }
    pipe.Close();
    encoder.WaitForExit();
    world.Shutdown();
    if (encoder.ExitCode != 0) { Console.Error.WriteLine($"ffmpeg failed on {film.Id}"); return 1; }
    Console.WriteLine($"{film.Id}: {length:0.0} s, {new FileInfo(file).Length / 1024} KiB");
}
Raylib.UnloadRenderTexture(target);
return 0;

// The picture comes upside down from the GPU; it is flipped, scaled down with area averaging (smooth edges), faded in
// and out, and encoded with the song's sound.
static Process Encoder(string file, string song, double length)
{
    string fadeOut = (length - 0.8).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
    var info = new ProcessStartInfo("ffmpeg") { RedirectStandardInput = true, UseShellExecute = false };
    foreach (var a in new[]
    {
        "-hide_banner", "-loglevel", "error", "-y",
        "-f", "rawvideo", "-pix_fmt", "rgba", "-s", $"{RenderWidth}x{RenderHeight}", "-r", Fps.ToString(), "-i", "-",
        "-i", song,
        "-vf", $"vflip,scale=480:270:flags=area,fade=t=in:st=0:d=0.6,fade=t=out:st={fadeOut}:d=0.8",
        "-af", $"afade=t=in:st=0:d=0.3,afade=t=out:st={fadeOut}:d=0.8",
        "-c:v", "libx264", "-preset", "veryslow", "-tune", "animation", "-crf", "31", "-pix_fmt", "yuv420p", "-g", "48",
        "-c:a", "aac", "-b:a", "48k", "-ac", "1", "-ar", "44100", "-shortest", "-movflags", "+faststart", file,
    }) info.ArgumentList.Add(a);
    return Process.Start(info) ?? throw new InvalidOperationException("ffmpeg could not be started");
}
