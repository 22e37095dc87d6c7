using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Glimmerkins.Desktop.Tests.Audio;

/// <summary>
/// A private PulseAudio server with one null sink, started once per test process when PulseAudio is installed:
/// the sound device of a machine without a sound card. What is played into the sink can be recorded back from its
/// monitor, so a test hears what the game really sent.
/// </summary>
public static class SoundServer
{
    public const string SinkName = "glimmerkins_test";
    static readonly object Gate = new();
    static Process? _server;
    static string? _folder;

    public static bool CanStart => Find("pulseaudio") != null && Find("parec") != null;

    public static void EnsureStarted()
    {
        lock (Gate)
        {
            if (_server is { HasExited: false }) return;
            _folder = Directory.CreateTempSubdirectory("glimmerkins-pulse-").FullName;
            var socket = Path.Combine(_folder, "native");
            var start = new ProcessStartInfo(Find("pulseaudio")!)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (var arg in new[]
            {
                "--daemonize=no", "-n", "--exit-idle-time=-1", "--disable-shm=yes", "--log-target=stderr",
                $"--load=module-null-sink sink_name={SinkName} rate=48000 channels=2",
                $"--load=module-native-protocol-unix auth-anonymous=1 socket={socket}",
            }) start.ArgumentList.Add(arg);
            // Its own home and runtime folders, so it neither meets nor disturbs a server the machine already runs.
            start.Environment["HOME"] = _folder;
            start.Environment["PULSE_RUNTIME_PATH"] = Path.Combine(_folder, "run");
            start.Environment["PULSE_STATE_PATH"] = Path.Combine(_folder, "state");
            _server = Process.Start(start) ?? throw new InvalidOperationException("PulseAudio did not start.");
            _server.OutputDataReceived += static (_, _) => { };
            _server.ErrorDataReceived += static (_, _) => { };
            _server.BeginOutputReadLine();
            _server.BeginErrorReadLine();
            var until = DateTime.UtcNow.AddSeconds(15);
            while (!File.Exists(socket))
            {
                if (_server.HasExited || DateTime.UtcNow > until) throw new InvalidOperationException("PulseAudio did not open its socket.");
                Thread.Sleep(50);
            }
            // The sound library reads the server address through the C runtime, which does not see .NET's copy.
            if (setenv("PULSE_SERVER", "unix:" + socket, 1) != 0) throw new InvalidOperationException("Could not set PULSE_SERVER.");
            Environment.SetEnvironmentVariable("PULSE_SERVER", "unix:" + socket);
            AppDomain.CurrentDomain.ProcessExit += static (_, _) => Stop();
        }
    }

    /// <summary>
    /// Records the sink's monitor as 16-bit samples until the recording is disposed: mono at 22050 Hz unless asked
    /// otherwise (two channels at 48 kHz hear it as a pair of speakers would).
    /// </summary>
    public static Recording Record(int channels = 1, int rate = 22050) => new(channels, rate);

    /// <summary>What the sink heard: 16-bit samples read back in [-1, 1], interleaved when there are two channels.</summary>
    public sealed class Recording : IDisposable
    {
        readonly Process _parec;
        readonly MemoryStream _data = new();
        readonly Task _reader;

        internal Recording(int channels, int rate)
        {
            Channels = channels;
            SampleRate = rate;
            var start = new ProcessStartInfo(Find("parec")!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var arg in new[] { "-d", SinkName + ".monitor", "--format=s16le", $"--rate={rate}", $"--channels={channels}", "--raw", "--latency-msec=20" })
                start.ArgumentList.Add(arg);
            start.Environment["PULSE_SERVER"] = Environment.GetEnvironmentVariable("PULSE_SERVER");
            _parec = Process.Start(start) ?? throw new InvalidOperationException("parec did not start.");
            _parec.ErrorDataReceived += static (_, _) => { };
            _parec.BeginErrorReadLine();
            _reader = _parec.StandardOutput.BaseStream.CopyToAsync(_data);
        }

        public int Channels { get; }
        public int SampleRate { get; }

        /// <summary>Stops recording and gives the samples in [-1, 1].</summary>
        public float[] Stop()
        {
            if (!_parec.HasExited) _parec.Kill();
            _reader.Wait(TimeSpan.FromSeconds(5));
            var bytes = _data.ToArray();
            var samples = new float[bytes.Length / 2];
            for (int i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(bytes, i * 2) / 32768f;
            return samples;
        }

        public void Dispose()
        {
            Stop();
            _parec.Dispose();
        }
    }

    static void Stop()
    {
        lock (Gate)
        {
            try { if (_server is { HasExited: false }) _server.Kill(); } catch (InvalidOperationException) { }
            _server?.Dispose();
            _server = null;
            try { if (_folder != null) Directory.Delete(_folder, recursive: true); } catch (IOException) { }
        }
    }

    static string? Find(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, program))) return Path.Combine(dir, program);
        return null;
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);
}
