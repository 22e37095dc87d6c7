namespace Glimmerkins.Platform.Services;

/// <summary>What one listening pass hears in place of the microphone, and when.</summary>
/// <param name="Kind">Heard, a recording, silence or an error.</param>
/// <param name="Results">The result text of a heard pass: alternatives separated by commas.</param>
/// <param name="ErrorCode">The code of an error pass.</param>
/// <param name="AfterSeconds">Seconds from the start of listening to the result or error.</param>
public sealed record SpeechOutcome(SpeechOutcomeKind Kind, string Results, int ErrorCode, float AfterSeconds)
{
    /// <summary>A child takes about a second to say a word.</summary>
    public const float DefaultSeconds = 1f;

    public static SpeechOutcome Heard(string results, float afterSeconds = DefaultSeconds) =>
        new(SpeechOutcomeKind.Heard, results, 0, afterSeconds);

    /// <summary>16 kHz mono samples that the recognizer decodes as if the microphone had caught them.</summary>
    public short[]? Samples { get; init; }

    /// <summary>A recording heard through the decoder; its result comes when the recording has played out.</summary>
    public static SpeechOutcome Recording(short[] samples) =>
        new(SpeechOutcomeKind.Recording, "", 0, (float)samples.Length / SpeechRecording.SampleRate) { Samples = samples };

    public static SpeechOutcome Silence() => new(SpeechOutcomeKind.Silence, "", 0, 0f);

    public static SpeechOutcome Failure(int errorCode, float afterSeconds = DefaultSeconds) =>
        new(SpeechOutcomeKind.Error, "", errorCode, afterSeconds);
}
