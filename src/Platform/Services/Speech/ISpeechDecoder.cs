namespace Glimmerkins.Platform.Services;

/// <summary>
/// Turns a recording of a voice into the words heard: 16 kHz mono 16-bit samples in, the best hypothesis out
/// (empty when it heard no word). It listens for <c>expectation</c> against the other words a child might say, so
/// a different word comes back as that word rather than as the expected one. Safe to call from any one thread at a
/// time; the samples are not kept.
/// </summary>
public interface ISpeechDecoder
{
    string Decode(ReadOnlySpan<short> samples, string expectation);
}
