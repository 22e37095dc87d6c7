namespace Glimmerkins.Platform.Audio;

/// <summary>No sound device: nothing is rendered, and sounds still last as long as their clips.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public int SampleRate => 22050;
    public bool IsOpen => false;
    public bool Open(IAudioSampleSource source) => false;
    public void Advance(double seconds) { }
    public void Dispose() { }
}
