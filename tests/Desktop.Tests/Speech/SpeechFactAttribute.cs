using Glimmerkins.Desktop.Speech;

namespace Glimmerkins.Desktop.Tests.Speech;

/// <summary>A test that speaks words with flite and hears them with the speech decoder; skipped where either is missing.</summary>
public sealed class SpeechFactAttribute : FactAttribute
{
    public SpeechFactAttribute()
    {
        if (Why() is { } reason) Skip = reason;
    }

    public static string? Why() =>
        PocketSphinxDecoder.MissingReason() is { } missing ? "The speech decoder cannot run: " + missing + "."
        : !FliteVoice.Installed ? "flite and sox are not installed, so no words can be spoken to the decoder."
        : null;
}
