/*
 * Captures a sink's monitor by running parec as a child process and collecting its raw output in
 * memory. The constructor starts the capture at once, and a background copy fills the buffer while
 * the test goes on. Stop kills the child, lets the copy finish and turns the bytes into floats;
 * Dispose goes through Stop too.
 */
using System.Diagnostics;

namespace Glimmerkins.TestProcesses;

/// <summary>
/// What a sink heard, recorded from its monitor: 16-bit samples read back in [-1, 1], interleaved when there are two
/// channels.
/// </summary>
public sealed class SinkRecording : IDisposable
{
    readonly Process _parec;
    readonly MemoryStream _data = new();
    readonly Task _reader;

    internal SinkRecording(string server, string monitor, int channels, int rate)
    {
        Channels = channels;
        SampleRate = rate;
        var start = new ProcessStartInfo(ProgramPath.Find("parec") ?? throw new InvalidOperationException("parec is not installed."))
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { "-d", monitor, "--format=s16le", $"--rate={rate}", $"--channels={channels}", "--raw", "--latency-msec=20" })
            start.ArgumentList.Add(arg);
        start.Environment["PULSE_SERVER"] = server;
        _parec = Process.Start(start) ?? throw new InvalidOperationException("parec did not start.");
        _parec.ErrorDataReceived += static (_, _) => { };
        // Stderr is redirected, so it has to be drained, or parec could block on a full pipe.
        _parec.BeginErrorReadLine();
        _reader = _parec.StandardOutput.BaseStream.CopyToAsync(_data);
    }

    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>Stops recording and gives the samples in [-1, 1].</summary>
    public float[] Stop()
    {
        if (!_parec.HasExited) _parec.Kill();
        // Killing parec closes the pipe and so ends the copy; the wait lets the last bytes reach
        // the buffer.
        _reader.Wait(TimeSpan.FromSeconds(5));
        var bytes = _data.ToArray();
        var samples = new float[bytes.Length / 2];
        // Two bytes make a sample: -32768 gives -1 and 16384 gives 0.5.
        for (int i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(bytes, i * 2) / 32768f;
        return samples;
    }

    public void Dispose()
    {
        Stop();
        _parec.Dispose();
    }
}
