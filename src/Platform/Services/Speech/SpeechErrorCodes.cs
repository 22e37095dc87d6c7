namespace Glimmerkins.Platform.Services;

/// <summary>The error codes a recognizer reports, as the device's speech service numbers them.</summary>
public static class SpeechErrorCodes
{
    /// <summary>The microphone could not be opened or read.</summary>
    public const int Audio = 3;

    /// <summary>The recognizer itself failed (its decoder, or a word it cannot listen for).</summary>
    public const int Client = 5;
}
