/*
 * Checks the scripted speech recognizer, which plays queued outcomes as the callbacks of a
 * listening pass. The constructor subscribes to every event before it calls Initialize, and Note
 * stores each callback with its frame in _heard. A test queues outcomes, starts a pass, ticks the
 * world and compares the list, so both the order and the frame of each callback are fixed.
 * Changing the timing of the recognizer breaks these strings.
 */
using Glimmerkins.Platform.Tests.Support;

namespace Glimmerkins.Platform.Tests.Services;

public sealed class ScriptedSpeechRecognizerTests : IDisposable
{
    readonly TestWorld _t = new();
    readonly ScriptedSpeechRecognizer _recognizer;
    readonly List<string> _heard = new();

    public ScriptedSpeechRecognizerTests()
    {
        _recognizer = new ScriptedSpeechRecognizer(_t.World);
        _recognizer.ReadyForSpeech += _ => Note("ready");
        _recognizer.BeginningOfSpeech += _ => Note("begin");
        _recognizer.EndOfSpeech += _ => Note("end");
        _recognizer.Error += code => Note($"error {code}");
        _recognizer.Results += text => Note($"results '{text}'");
        _recognizer.Initialize();
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The frame is read when the callback runs, so a callback that came a frame late would show.
    /// </summary>
    void Note(string what) => _heard.Add($"{what} @{_t.World.Time.FrameCount}");

    /// <summary>
    /// Speech begins halfway to its end: with the default delay of one second that is frame 30 of
    /// 60, with two seconds frame 60 of 120. A failure skips begin and end. With no delay all four
    /// callbacks fall in frame 1, in the usual order, and an empty result is still reported.
    /// </summary>
    public static TheoryData<SpeechOutcome[], string> Passes => new()
    {
        // 60 frames a second; the pass starts before frame 1.
        { [SpeechOutcome.Heard("bix,fix, bixie")], "ready @1|begin @30|end @60|results 'bix,fix, bixie' @60" },
        { [SpeechOutcome.Heard("zuri", afterSeconds: 2)], "ready @1|begin @60|end @120|results 'zuri' @120" },
        { [SpeechOutcome.Failure(7, afterSeconds: 0.5f)], "ready @1|error 7 @30" },
        { [SpeechOutcome.Silence()], "ready @1" },
        { [], "ready @1" },
        { [SpeechOutcome.Heard("", afterSeconds: 0)], "ready @1|begin @1|end @1|results '' @1" },
    };

    [Theory]
    [MemberData(nameof(Passes))]
    public void A_pass_answers_with_the_next_queued_outcome_and_silence_when_none_is_queued(SpeechOutcome[] queued, string expected)
    {
        _recognizer.Enqueue(queued);

        _recognizer.StartListening(5);
        // Ten seconds, well past the longest pass here, so a silent pass is shown to stay open
        // rather than to be merely slow.
        _t.Ticks(600);

        Assert.Equal(expected, string.Join("|", _heard));
        // An answer or an error ends the pass; silence, queued or by default, leaves it listening.
        Assert.Equal(queued.FirstOrDefault()?.Kind == SpeechOutcomeKind.Silence || queued.Length == 0, _recognizer.IsListening);
    }

    [Fact]
    public void Each_pass_takes_one_outcome_and_a_stopped_pass_reports_nothing_more()
    {
        // The first pass uses up bix though it is stopped before frame 30, so the second hears
        // zuri and wuwu stays queued.
        _recognizer.Enqueue(SpeechOutcome.Heard("bix"), SpeechOutcome.Heard("zuri"), SpeechOutcome.Heard("wuwu"));

        _recognizer.StartListening(5);
        _t.Ticks(10);
        _recognizer.StopListening();
        _recognizer.Cancel();
        _recognizer.StopCancel();
        _t.Ticks(120);
        _recognizer.StartListening(3);
        _t.Ticks(120);

        // The second pass starts after 10 + 120 = 130 frames, which puts ready on 131, begin on
        // 160 and end on 190.
        Assert.Equal(["ready @1", "ready @131", "begin @160", "end @190", "results 'zuri' @190"], _heard);
        Assert.Equal(1, _recognizer.Queued);
        // Calls also holds the Initialize made by the constructor of this class.
        Assert.Equal(["Initialize", "StartListening(5)", "StopListening", "Cancel", "StopCancel", "StartListening(3)"], _recognizer.Calls);
    }

    [Fact]
    public void Nothing_is_heard_before_initialising_after_destroying_or_where_recognition_is_not_supported()
    {
        var fresh = new ScriptedSpeechRecognizer(_t.World);
        fresh.ReadyForSpeech += _ => Note("fresh ready");
        // Three passes that must stay silent: one never initialised, one after Destroy and one
        // without support. Not even ready may be reported.
        fresh.StartListening(5);
        _recognizer.Destroy();
        _recognizer.StartListening(5);
        var unsupported = new ScriptedSpeechRecognizer(_t.World) { Supported = false };
        unsupported.ReadyForSpeech += _ => Note("unsupported ready");
        unsupported.Initialize();
        unsupported.StartListening(5);

        _t.Ticks(120);

        Assert.Empty(_heard);
        Assert.False(unsupported.IsRecognitionSupported());
        // Destroying ends the listening but doesn't change whether the device supports
        // recognition.
        Assert.True(_recognizer.IsRecognitionSupported());
    }

    [Fact]
    public void Callbacks_can_come_on_a_worker_thread_in_the_same_order()
    {
        var threads = new List<int>();
        // These handlers are added after those of the constructor and record the thread each
        // callback runs on.
        _recognizer.Results += _ => threads.Add(Environment.CurrentManagedThreadId);
        _recognizer.ReadyForSpeech += _ => threads.Add(Environment.CurrentManagedThreadId);
        _recognizer.CallbacksOnWorkerThread = true;
        _recognizer.Enqueue(SpeechOutcome.Heard("fendle"));

        _recognizer.StartListening(5);
        _t.Ticks(60);

        Assert.Equal(["ready @1", "begin @30", "end @60", "results 'fendle' @60"], _heard);
        // One entry for ready and one for results, neither from the thread that ticks the world.
        Assert.Equal(2, threads.Count);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, threads);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_frame_goes_on()
    {
        // No delay puts ready and results in the same frame, so the test sees that an exception in
        // the first callback doesn't hold back the later ones.
        _recognizer.ReadyForSpeech += _ => throw new InvalidOperationException("boom");
        _recognizer.Enqueue(SpeechOutcome.Heard("bix", afterSeconds: 0));

        _recognizer.StartListening(5);
        _t.Tick();

        Assert.Contains("results 'bix' @1", _heard);
        Assert.Contains(_t.Log.Errors, e => e.StartsWith("speech recognizer: a handler failed: System.InvalidOperationException: boom"));
    }
}
