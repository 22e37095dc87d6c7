using System.Diagnostics;

namespace Glimmerkins.TestProcesses;

/// <summary>
/// A PulseAudio server of a test's own, on its own socket in a temporary folder, with null sinks for sound devices:
/// the sound card of a machine without one. Children reach it only through the address in their environment, so
/// servers of tests running side by side never hear one another.
/// </summary>
public sealed class PrivateSoundServer : IChildEnvironment, IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("glimmerkins-pulse-").FullName;
    readonly Process _server;

    /// <summary>Whether a server can be started here and recorded from.</summary>
    public static bool CanStart => ProgramPath.AllInstalled("pulseaudio", "parec");

    public PrivateSoundServer(params NullSink[] sinks)
    {
        var socket = Path.Combine(_folder, "native");
        var start = new ProcessStartInfo(ProgramPath.Find("pulseaudio") ?? throw new InvalidOperationException("PulseAudio is not installed."))
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { "--daemonize=no", "-n", "--exit-idle-time=-1", "--disable-shm=yes", "--log-target=stderr" })
            start.ArgumentList.Add(arg);
        foreach (var sink in sinks)
            start.ArgumentList.Add($"--load=module-null-sink sink_name={sink.Name} rate={sink.Rate} channels={sink.Channels}");
        start.ArgumentList.Add($"--load=module-native-protocol-unix auth-anonymous=1 socket={socket}");
        // Its own home and runtime folders, so it neither meets nor disturbs a server the machine already runs.
        start.Environment["HOME"] = _folder;
        start.Environment["PULSE_RUNTIME_PATH"] = Path.Combine(_folder, "run");
        start.Environment["PULSE_STATE_PATH"] = Path.Combine(_folder, "state");
        _server = Process.Start(start) ?? throw new InvalidOperationException("PulseAudio did not start.");
        _server.OutputDataReceived += static (_, _) => { };
        _server.ErrorDataReceived += static (_, _) => { };
        _server.BeginOutputReadLine();
        _server.BeginErrorReadLine();
        var waiting = Stopwatch.StartNew();
        while (!File.Exists(socket))
        {
            if (_server.HasExited || waiting.Elapsed > TimeSpan.FromSeconds(15))
            {
                Dispose();
                throw new InvalidOperationException("PulseAudio did not open its socket.");
            }
            Thread.Sleep(50);
        }
        Address = "unix:" + socket;
    }

    /// <summary>The server's address, as PULSE_SERVER names it.</summary>
    public string Address { get; }

    /// <summary>Points a child at this server, on its default devices.</summary>
    public void Configure(ProcessStartInfo child) => child.Environment["PULSE_SERVER"] = Address;

    /// <summary>Records a sink's monitor as 16-bit samples until the recording is stopped.</summary>
    public SinkRecording Record(NullSink sink, int channels, int rate) => new(Address, sink.Monitor, channels, rate);

    /// <summary>Plays a WAV file into a sink and waits until it has been played.</summary>
    public void Play(NullSink sink, string wav)
    {
        var start = new ProcessStartInfo(ProgramPath.Find("paplay") ?? throw new InvalidOperationException("paplay is not installed."))
        {
            UseShellExecute = false,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { "-d", sink.Name, wav }) start.ArgumentList.Add(arg);
        Configure(start);
        using var play = Process.Start(start) ?? throw new InvalidOperationException("paplay did not start.");
        play.StandardError.ReadToEnd();
        play.WaitForExit();
        if (play.ExitCode != 0) throw new InvalidOperationException("paplay could not play " + wav);
    }

    public void Dispose()
    {
        try { if (!_server.HasExited) _server.Kill(); } catch (InvalidOperationException) { }
        _server.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
