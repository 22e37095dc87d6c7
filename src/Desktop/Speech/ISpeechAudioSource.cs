namespace Glimmerkins.Desktop.Speech;

/// <summary>Where a listening pass's 16 kHz mono samples come from: the microphone or a stand-in recording.</summary>
internal interface ISpeechAudioSource : IDisposable
{
    /// <summary>Fills <paramref name="buffer"/> with the next samples, waiting for them as a microphone does.</summary>
    void Read(Span<short> buffer);
}
