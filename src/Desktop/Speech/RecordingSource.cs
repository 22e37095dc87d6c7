namespace Glimmerkins.Desktop.Speech;

/// <summary>
/// A queued recording standing in for the microphone: its samples come at the pace a microphone would deliver
/// them, followed by silence for as long as the pass listens.
/// </summary>
internal sealed class RecordingSource(short[] samples, bool realTime = true) : ISpeechAudioSource
{
    int _at;

    public void Read(Span<short> buffer)
    {
        if (realTime) Thread.Sleep(TimeSpan.FromSeconds((double)buffer.Length / Platform.Services.SpeechRecording.SampleRate));
        int count = Math.Clamp(samples.Length - _at, 0, buffer.Length);
        samples.AsSpan(_at, count).CopyTo(buffer);
        buffer[count..].Clear();
        _at += count;
    }

    public void Dispose() { }
}
