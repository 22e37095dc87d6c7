/*
 * Drives a DesktopSpeechRecognizer through listening passes and checks which events it raises and
 * in what order. A test sets _microphoneHears before it builds the recognizer with Recognizer(),
 * whose handlers turn each event into a short string on a queue. Next() then takes those strings
 * one at a time, so an unexpected event shows up in place of the expected one. Tests that need
 * real decoding are marked SpeechFact and are skipped where the decoder, flite or sox is missing.
 */
using System.Collections.Concurrent;
using Glimmerkins.Desktop.Speech;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Desktop.Tests.Speech;

[Collection(SpeechDecoderCollection.Name)]
public sealed class DesktopSpeechRecognizerTests : IDisposable
{
    /// <summary>
    /// Bounds each wait, so that an event or a closing that never comes fails the test instead of
    /// hanging it.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    readonly RecordingLog _log = new();
    /// <summary>
    /// A blocking queue lets the test wait for events raised on another thread and keeps them in
    /// the order they were added.
    /// </summary>
    readonly BlockingCollection<string> _events = new();
    /// <summary>
    /// Holds each microphone handed out, so a test can check that one was closed, or that none was
    /// opened at all.
    /// </summary>
    readonly List<FakeMicrophone> _opened = new();
    readonly string _folder = Directory.CreateTempSubdirectory("glimmerkins-recognizer-").FullName;
    /// <summary>
    /// Null stands for a machine with no capture device. OpenMicrophone reads it at the moment it
    /// is called, so it must be set before then.
    /// </summary>
    short[]? _microphoneHears;
    DesktopSpeechRecognizer? _recognizer;

    /// <summary>A capture device that plays a recording as fast as it is read, then silence, and tells when it is closed.</summary>
    sealed class FakeMicrophone(short[] samples) : ISpeechAudioSource
    {
        readonly RecordingSource _inner = new(samples, realTime: false);
        /// <summary>
        /// Set by Dispose, so a test can wait for a closing that may come after the last event of
        /// the pass.
        /// </summary>
        public readonly ManualResetEventSlim Closed = new();
        public void Read(Span<short> buffer) => _inner.Read(buffer);
        public void Dispose() => Closed.Set();
    }

    /// <summary>
    /// Call this once in a test: Dispose reaches only the recognizer stored last. The decoder is
    /// handed over as a factory, so nothing here creates one until the recognizer asks for it.
    /// </summary>
    DesktopSpeechRecognizer Recognizer(string? decoderMissing = null)
    {
        _recognizer = new DesktopSpeechRecognizer(_log, () => new PocketSphinxDecoder(), OpenMicrophone, decoderMissing);
        _recognizer.ReadyForSpeech += _ => _events.Add("ready");
        _recognizer.BeginningOfSpeech += _ => _events.Add("begin");
        _recognizer.EndOfSpeech += _ => _events.Add("end");
        _recognizer.Error += code => _events.Add("error " + code);
        _recognizer.Results += text => _events.Add("results " + text);
        return _recognizer;
    }

    (ISpeechAudioSource?, string?) OpenMicrophone()
    {
        // Exactly one half of the pair is filled: a source, or the reason why there is none.
        if (_microphoneHears == null) return (null, "no capture device: No such entity");
        var microphone = new FakeMicrophone(_microphoneHears);
        lock (_opened) _opened.Add(microphone);
        return (microphone, null);
    }

    /// <summary>
    /// A timeout gives "nothing", so the failed comparison shows which event was missing.
    /// </summary>
    string Next() => _events.TryTake(out var next, Patience) ? next : "nothing";

    [Fact]
    public void Queued_inputs_stand_in_for_a_missing_microphone_one_pass_each()
    {
        var recognizer = Recognizer();
        Assert.False(recognizer.IsRecognitionSupported());
        recognizer.Enqueue(SpeechOutcome.Heard("apple, a pole", 0.1f), SpeechOutcome.Silence(), SpeechOutcome.Failure(7, 0.1f));
        Assert.True(recognizer.IsRecognitionSupported());

        recognizer.StartListening(5);
        Assert.Equal(["ready", "begin", "end", "results apple, a pole"], new[] { Next(), Next(), Next(), Next() });
        recognizer.StartListening(5);
        // The silent pass raises only "ready". The next pass's "ready" and "error 7" must follow
        // directly, which shows that silence added no end, result or error.
        Assert.Equal("ready", Next());
        recognizer.StartListening(5);
        Assert.Equal(["ready", "error 7"], new[] { Next(), Next() });
        // Three passes have used up the three queued outcomes, and with no microphone behind them
        // support is off again.
        Assert.False(recognizer.IsRecognitionSupported());
    }

    [Fact]
    public void Without_a_capture_device_recognition_is_off_and_a_parent_is_told_why_once()
    {
        var recognizer = Recognizer();
        Assert.False(recognizer.IsRecognitionSupported());
        Assert.False(recognizer.IsRecognitionSupported());
        recognizer.StartListening(5);
        Assert.Equal($"error {SpeechErrorCodes.Audio}", Next());

        // Two support checks and one failed pass have met the missing device by now, yet the log
        // may hold only one such message.
        var told = Assert.Single(_log.Messages, m => m.Contains("Talking with the characters is off", StringComparison.Ordinal));
        Assert.Contains("no capture device", told);
    }

    [Fact]
    public void Without_the_decoder_recognition_is_off_and_recordings_cannot_be_queued()
    {
        // The microphone works here, so the missing decoder is the only reason left for
        // recognition to be off.
        _microphoneHears = new short[16000];
        var recognizer = Recognizer(decoderMissing: "the speech model is not installed in /nowhere");

        Assert.False(recognizer.IsRecognitionSupported());
        Assert.Equal("the speech model is not installed in /nowhere", recognizer.RecordingsUnavailableReason);
    }

    [SpeechFact]
    public void The_microphone_is_heard_through_the_decoder_from_the_beginning_to_the_end_of_the_word()
    {
        // At 16 kHz the added zeros are one second of silence, on top of the quarter second Say
        // leaves after the word, so the end of the word can be noticed.
        _microphoneHears = [.. FliteVoice.Say(FliteVoice.Adults[0], "flower", _folder), .. new short[16000]];
        var recognizer = Recognizer();
        Assert.True(recognizer.IsRecognitionSupported());
        recognizer.Expect("flower");
        recognizer.StartListening(5);

        Assert.Equal(["ready", "begin", "end", "results flower"], new[] { Next(), Next(), Next(), Next() });
        Assert.All(_opened, m => Assert.True(m.Closed.Wait(Patience)));
    }

    [SpeechFact]
    public void A_queued_recording_is_heard_as_the_microphone_would_hear_it()
    {
        var recognizer = Recognizer();
        recognizer.Enqueue(SpeechOutcome.Recording([.. FliteVoice.Say(FliteVoice.Adults[1], "apple", _folder), .. new short[8000]]));
        // The expected word differs from the spoken one on purpose: the result must be what was
        // heard, "apple", and not an echo of the expectation.
        recognizer.Expect("tree");
        recognizer.StartListening(5);

        Assert.Equal(["ready", "begin", "end", "results apple"], new[] { Next(), Next(), Next(), Next() });
        Assert.Empty(_opened);
    }

    [SpeechFact]
    public void A_cancelled_pass_closes_the_microphone_and_reports_nothing_more()
    {
        // Sixty seconds of silence contain no word, so the pass has nothing to report after
        // "ready" when it is cancelled.
        _microphoneHears = new short[16000 * 60];
        var recognizer = Recognizer();
        recognizer.Expect("tree");
        recognizer.StartListening(5);
        Assert.Equal("ready", Next());
        recognizer.Cancel();

        Assert.True(_opened.Single().Closed.Wait(Patience));
        // The queue is shared by both passes, so a late event from the cancelled one would arrive
        // ahead of these four and break the comparison.
        recognizer.Enqueue(SpeechOutcome.Heard("sun", 0));
        recognizer.StartListening(5);
        Assert.Equal(["ready", "begin", "end", "results sun"], new[] { Next(), Next(), Next(), Next() });
    }

    [SpeechFact]
    public void A_word_the_decoder_does_not_know_fails_the_pass_and_is_told_once()
    {
        _microphoneHears = new short[16000];
        var recognizer = Recognizer();
        recognizer.Expect("glimmerzork");
        recognizer.StartListening(5);
        // The unknown word ends the pass with an error event, and the recognizer must stay usable,
        // since a second pass has to fail in the same way.
        Assert.Equal($"error {SpeechErrorCodes.Client}", Next());
        recognizer.StartListening(5);
        Assert.Equal($"error {SpeechErrorCodes.Client}", Next());

        Assert.Single(_log.Messages, m => m.Contains("'glimmerzork'", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        // The recognizer goes before the folder. A folder that cannot be deleted is ignored, so
        // that cleaning up does not fail a test that passed.
        _recognizer?.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
