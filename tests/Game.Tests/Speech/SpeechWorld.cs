using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Speech;
using Glimmerkins.Game.Tests.Interaction;
using Glimmerkins.Game.Threading;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Game.Tests.Speech;

/// <summary>
/// The interaction world with a listening ear: the main-thread runner, the voice recognition manager and the
/// scripted recognizer it talks to (callbacks on a worker thread, as a device's come), and every speech trace row
/// with the game time it was written at.
/// </summary>
sealed class SpeechWorld : IDisposable
{
    public SpeechWorld()
    {
        Recognizer = (ScriptedSpeechRecognizer)World.Services.Speech!;
        Recognizer.CallbacksOnWorkerThread = true;
        new GameObject("Main Thread").AddComponent<MainThreadRunner>();
        Voice = new GameObject("Voice").AddComponent<VoiceRecognitionManager>();
        World.Services.Trace.Rows += row =>
        {
            if (row.Kind == "speech") Rows.Add((World.Time.Now, row));
        };
        GameSounds.Played += OnSound;
        Inner.InNormalPlay();
    }

    void OnSound(string sound) => Sounds.Add((World.Time.Now, sound));

    /// <summary>Every sound the game asked for, with its game time.</summary>
    public List<(double Time, string Sound)> Sounds { get; } = new();

    public double TimeOf(string sound) => Sounds.First(s => s.Sound == sound).Time;

    public InteractionWorld Inner { get; } = new();
    public World World => Inner.World;
    public GameManager Game => Inner.Game;
    public ScriptedSpeechRecognizer Recognizer { get; }
    public VoiceRecognitionManager Voice { get; }
    public List<(double Time, TraceRow Row)> Rows { get; } = new();

    public IEnumerable<TraceRow> Results => Rows.Select(r => r.Row).Where(r => (string?)r.Field("phase") == "result");

    public int RecognizerStarts => Recognizer.Calls.Count(c => c.StartsWith("StartListening", StringComparison.Ordinal));

    public static SpeechRecognitionConfig Challenge(string word) => new()
    {
        speechInteractTextName = word,
        speechInteractSaySoundGroupName = "vo_say_" + word,
        additionalAudioOnSuccess = "sfx_praise",
        additionalAudioOnFailure = "sfx_tryagain",
    };

    /// <summary>Starts a challenge and runs until the recognizer listens.</summary>
    public void ListenFor(string word)
    {
        Game.EnterSpeechInteraction(Challenge(word));
        Inner.RunUntil(() => Voice.mbListening && !Voice.mbInStartListeningSequence, 5, "listening");
    }

    public void RunUntilChallengeEnds(double limit = 15) =>
        Inner.RunUntil(() => !Game.IsSpeechConfigurationActive, limit, "the challenge's end");

    public void Dispose()
    {
        GameSounds.Played -= OnSound;
        Inner.Dispose();
    }
}
