namespace Glimmerkins.Platform.Services;

/// <summary>
/// A recognizer that listens for one word or phrase rather than for anything at all. The caller names the word
/// before each pass; a recognizer that does not take it listens as it always does.
/// </summary>
public interface ISpeechExpectation
{
    /// <summary>The word (lower case, trimmed) that the next listening pass listens for.</summary>
    void Expect(string expectation);
}
