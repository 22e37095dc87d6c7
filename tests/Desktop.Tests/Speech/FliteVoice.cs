using System.Diagnostics;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Desktop.Tests.Speech;

/// <summary>
/// Words spoken by flite at test time, as 16 kHz mono samples. A voice is a flite voice, optionally raised and slowed
/// by sox towards a small child's. The files live only in a temporary folder.
/// </summary>
static class FliteVoice
{
    public sealed record Voice(string Name, string Flite, params string[] Effects)
    {
        public override string ToString() => Name;
    }

    public static readonly Voice[] Adults = [new("slt", "slt"), new("awb", "awb"), new("rms", "rms"), new("kal16", "kal16")];

    public static readonly Voice[] Children = [new("slt child", "slt", "pitch", "300", "tempo", "0.9"), new("rms child", "rms", "pitch", "400", "tempo", "0.9")];

    public static IEnumerable<Voice> All => Adults.Concat(Children);

    public static bool Installed => Find("flite") != null && Find("sox") != null;

    public static string Wav(Voice voice, string text, string folder)
    {
        var file = Path.Combine(folder, voice.Name.Replace(' ', '_') + "_" + text.Replace(' ', '_') + ".wav");
        if (File.Exists(file)) return file;
        var spoken = voice.Effects.Length == 0 ? file : file + ".flite.wav";
        Run("flite", "-voice", voice.Flite, "-t", text, "-o", spoken);
        if (voice.Effects.Length > 0) Run("sox", [spoken, file, .. voice.Effects]);
        return file;
    }

    /// <summary>The word with a short quiet before and after it, as a microphone would catch it.</summary>
    public static short[] Say(Voice voice, string text, string folder)
    {
        var quiet = new short[SpeechRecording.SampleRate / 4];
        return [.. quiet, .. SpeechRecording.FromWav(Wav(voice, text, folder)), .. quiet];
    }

    static void Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(Find(program)!) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException(program + " failed: " + string.Join(' ', args));
    }

    static string? Find(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, program)).FirstOrDefault(File.Exists);
}
