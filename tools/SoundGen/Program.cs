using System.Globalization;
using Glimmerkins.Platform.Audio;
using Glimmerkins.Tools.SoundGen;
using Glimmerkins.Tools.SoundGen.Dsp;

// Makes every sound and song of the game into content/sounds, and the banks and playlists into content/audio.
// Usage: dotnet run --project tools/SoundGen [-- --content DIR] [--only PREFIX]
// Needs flite and sox on the PATH (the characters' voices); the same catalog always makes the same files.
string? content = null, only = null;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--content" && i + 1 < args.Length) content = args[++i];
    else if (args[i] == "--only" && i + 1 < args.Length) only = args[++i];
    else { Console.Error.WriteLine($"soundgen: unknown argument '{args[i]}'"); return 2; }
}
content ??= FindContent();
var sounds = Path.Combine(content, "sounds");
var audio = Path.Combine(content, "audio");

var made = new HashSet<string>(StringComparer.Ordinal);
var jobs = Catalog.Sounds.SelectMany(s => s.Variations.Select(v => (v.File, v.Make, Music: false, s.Loop, s.Speech)))
    .Concat(Catalog.Songs.Select(s => (s.File, s.Make, Music: true, Loop: true, Speech: false)))
    .Where(j => made.Add(j.File))
    .Where(j => only == null || j.File.StartsWith(only, StringComparison.Ordinal))
    .ToList();
Parallel.ForEach(jobs, job =>
{
    var raw = job.Make();
    var finished = job.Music ? Mastering.Music(raw) : job.Loop ? Mastering.Loop(raw) : job.Speech ? Mastering.Speech(raw) : Mastering.Sound(raw);
    Mastering.Write(Path.Combine(sounds, job.File), finished);
});

if (only == null)
{
    // Files no longer in the catalog go, so the folder holds only what a bank or playlist plays.
    foreach (var file in Directory.GetFiles(sounds, "*.wav", SearchOption.AllDirectories))
        if (!made.Contains(Path.GetRelativePath(sounds, file).Replace('\\', '/'))) File.Delete(file);
}
ContentWriter.WriteBanks(audio, Catalog.Sounds);
ContentWriter.WritePlaylists(audio, Catalog.Playlists);
ContentWriter.WriteIndex(audio, Catalog.Sounds, Catalog.Playlists);

long bytes = 0;
foreach (var file in made.Order(StringComparer.Ordinal))
{
    var path = Path.Combine(sounds, file);
    var clip = WavFile.Read(path);
    var levels = clip.ToLevels();
    bytes += new FileInfo(path).Length;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{file,-44} {clip.Length,6:0.00} s {LoudnessMeter.Loudness(levels, clip.SampleRate),7:0.0} LUFS {LoudnessMeter.Measure(levels, clip.SampleRate).Integrated,7:0.0} LUFS (400 ms) {LoudnessMeter.PeakDb(levels),6:0.0} dBFS"));
}
Console.WriteLine($"{made.Count} files, {bytes / 1024.0 / 1024.0:0.00} MB");
return 0;

static string FindContent()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Glimmerkins.slnx"))) return Path.Combine(dir.FullName, "content");
    throw new DirectoryNotFoundException("Run soundgen inside the repository, or give --content DIR.");
}
