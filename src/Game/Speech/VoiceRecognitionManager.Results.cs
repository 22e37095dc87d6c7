/*
 * Turns what happens during a listening pass into a single report to the game manager. Final
 * results, the time-out and the fake success meet in OnSpeechResults, while recognizer errors go
 * through OnSpeechError. Both act only while mbListening is set and clear it before they report,
 * so whichever comes first ends the pass. The ready, beginning and end callbacks leave only a
 * breadcrumb and a debug line.
 */
using Glimmerkins.Game.Interaction;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Game.Speech;

/// <summary>The recognizer's callbacks, already on the main loop, and the matching of a result against the expectation.</summary>
internal sealed partial class VoiceRecognitionManager
{
    public void OnSpeechReadyForSpeech(string text)
    {
        Breadcrumb("SpeechFlow OnSpeechReadyForSpeech");
        DebugText("ReadyForSpeech : " + SpeechText.EscapeMarkup(text));
    }

    public void OnSpeechBeginningOfSpeech(string text)
    {
        Breadcrumb("SpeechFlow OnSpeechBeginningOfSpeech");
        DebugText("BeginningOfSpeech : " + SpeechText.EscapeMarkup(text));
    }

    public void OnSpeechEndOfSpeech(string text)
    {
        Breadcrumb("SpeechFlow OnSpeechEndOfSpeech");
        DebugText("EndOfSpeech : " + SpeechText.EscapeMarkup(text));
    }

    public void OnSpeechError(int code)
    {
        Breadcrumb("SpeechFlow OnSpeechError");
        DebugText("OnSpeechError : " + code);
        // Callbacks are handed over to the main loop, so one can still arrive after its pass has
        // ended.
        if (!mbListening)
        {
            DebugText("OnSpeechError, but not mbListening");
            return;
        }
        bool silent = inAndroidHackCycle;
        if (!silent) World.Services.Trace.Write("speech", mExpectationString, code, new TraceField("phase", "error"));
        // Stops the pending time-out too, so the pass cannot report a second time.
        CancelListening();
        GameManager.Instance?.OnSpeechInteractionError(code);
    }

    public void OnSpeechResultsFinal(string text) => OnSpeechResults(text, true, fromTimeout: false);

    /// <summary>One result of the running pass: from the recognizer, the time-out or the fake success.</summary>
    public void OnSpeechResults(string text, bool final, bool fromTimeout)
    {
        if (!mbListening)
        {
            DebugText("OnSpeechResults, but not mbListening");
            return;
        }
        text ??= "";
        // A time-out counts as a match whatever its text; only the error text passed on tells it
        // from a heard word.
        bool match = fromTimeout || Matches(text, mExpectationString);
        DebugText(SpeechText.EscapeMarkup(text) + " : " + (match ? "match found" : "no"));
        if (final)
        {
            Log("OnSpeechResults timeForRecognition : " + Invariant(World.Time.Now - recognitionStartTime) + " seconds");
            // Already null when the time-out itself reports; otherwise it must stop here, or it
            // would later cut into the next pass.
            if (mWaitForRecognitionResultsTask != null)
            {
                StopTask(mWaitForRecognitionResultsTask);
                mWaitForRecognitionResultsTask = null;
            }
            if (!inAndroidHackCycle)
                World.Services.Trace.Write("speech", mExpectationString, null,
                    new TraceField("phase", "result"), new TraceField("heard", text), new TraceField("match", match));
            // Must precede the report: StartListening refuses a new pass while mbListening is set.
            StopListening();
            // Null for a real answer, TimeoutError or FakeSuccessError otherwise.
            var error = msListeningError;
            msListeningError = null;
            GameManager.Instance?.OnSpeechInteractionResult(match, true, error);
        }
        speechResultTracker?.SR_Result(text, final, fromTimeout);
    }

    /// <summary>
    /// Whether any comma-separated alternative of <paramref name="results"/>, lower-cased and trimmed, equals or
    /// contains the (already lower-cased and trimmed) expectation. An empty expectation matches everything.
    /// </summary>
    public static bool Matches(string results, string expectation)
    {
        foreach (var alternative in results.ToLowerInvariant().Split(','))
        {
            var heard = alternative.Trim();
            // With "cat" expected, "Dog, Cats" gives "dog" and "cats", and the second matches.
            if (heard == expectation || heard.Contains(expectation, StringComparison.Ordinal)) return true;
        }
        return false;
    }
}
