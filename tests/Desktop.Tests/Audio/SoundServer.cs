using System.Runtime.InteropServices;
using Glimmerkins.TestProcesses;

namespace Glimmerkins.Desktop.Tests.Audio;

/// <summary>
/// This test process's own sound device: a private sound server with one null sink, started once and set as the
/// process's PULSE_SERVER so that the game's audio, running in this process, plays into it. What is played into the
/// sink can be recorded back from its monitor, so a test hears what the game really sent.
/// </summary>
public static class SoundServer
{
    static readonly NullSink Sink = new("glimmerkins_test", 48000, 2);
    static readonly object Gate = new();
    static PrivateSoundServer? _server;

    public static bool CanStart => PrivateSoundServer.CanStart;

    public static void EnsureStarted()
    {
        lock (Gate)
        {
            if (_server != null) return;
            _server = new PrivateSoundServer(Sink);
            // The sound library reads the server address through the C runtime, which does not see .NET's copy.
            if (setenv("PULSE_SERVER", _server.Address, 1) != 0) throw new InvalidOperationException("Could not set PULSE_SERVER.");
            Environment.SetEnvironmentVariable("PULSE_SERVER", _server.Address);
            AppDomain.CurrentDomain.ProcessExit += static (_, _) => Stop();
        }
    }

    /// <summary>
    /// Records the sink's monitor until the recording is disposed: mono at 22050 Hz unless asked otherwise (two
    /// channels at 48 kHz hear it as a pair of speakers would).
    /// </summary>
    public static SinkRecording Record(int channels = 1, int rate = 22050) =>
        (_server ?? throw new InvalidOperationException("The sound server has not been started.")).Record(Sink, channels, rate);

    static void Stop()
    {
        lock (Gate)
        {
            _server?.Dispose();
            _server = null;
        }
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);
}
