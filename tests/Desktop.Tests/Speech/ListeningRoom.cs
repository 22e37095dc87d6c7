using System.Diagnostics;

namespace Glimmerkins.Desktop.Tests.Speech;

/// <summary>
/// A private sound server with two null sinks: "room", whose monitor is the capture device (what a microphone in
/// the room would hear), and "speakers", where the app's own sounds go so that the microphone does not hear them.
/// </summary>
sealed class ListeningRoom : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("glimmerkins-room-").FullName;
    readonly Process _server;

    public static bool CanStart => Program("pulseaudio") != null && Program("paplay") != null;

    public ListeningRoom()
    {
        var socket = Path.Combine(_folder, "native");
        var start = new ProcessStartInfo(Program("pulseaudio")!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[]
        {
            "--daemonize=no", "-n", "--exit-idle-time=-1", "--disable-shm=yes", "--log-target=stderr",
            "--load=module-null-sink sink_name=room rate=16000 channels=1",
            "--load=module-null-sink sink_name=speakers rate=44100 channels=1",
            $"--load=module-native-protocol-unix auth-anonymous=1 socket={socket}",
        }) start.ArgumentList.Add(arg);
        start.Environment["HOME"] = _folder;
        start.Environment["PULSE_RUNTIME_PATH"] = Path.Combine(_folder, "run");
        start.Environment["PULSE_STATE_PATH"] = Path.Combine(_folder, "state");
        _server = Process.Start(start) ?? throw new InvalidOperationException("PulseAudio did not start.");
        _server.OutputDataReceived += static (_, _) => { };
        _server.ErrorDataReceived += static (_, _) => { };
        _server.BeginOutputReadLine();
        _server.BeginErrorReadLine();
        var until = Stopwatch.StartNew();
        while (!File.Exists(socket))
        {
            if (_server.HasExited || until.Elapsed > TimeSpan.FromSeconds(15)) throw new InvalidOperationException("PulseAudio did not open its socket.");
            Thread.Sleep(50);
        }
        Address = "unix:" + socket;
    }

    public string Address { get; }

    /// <summary>The sound server settings for the app: it listens to the room and plays into the speakers.</summary>
    public void Configure(ProcessStartInfo app)
    {
        app.Environment["PULSE_SERVER"] = Address;
        app.Environment["PULSE_SOURCE"] = "room.monitor";
        app.Environment["PULSE_SINK"] = "speakers";
    }

    /// <summary>Plays a WAV file into the room, as a child saying it would, and waits until it has been played.</summary>
    public void Say(string wav)
    {
        var start = new ProcessStartInfo(Program("paplay")!) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var arg in new[] { "-d", "room", wav }) start.ArgumentList.Add(arg);
        start.Environment["PULSE_SERVER"] = Address;
        using var play = Process.Start(start)!;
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

    static string? Program(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);
}
