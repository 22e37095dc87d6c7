/*
 * Checks when ClipLibrary stops keeping a decoded clip alive, with the garbage collector as
 * witness. The constructor writes one long and one short WAV file and sets the library's time to
 * 0; a test then asks for clips, moves that time on and sees whether a weak reference survives a
 * collection. Where release is tested, the strong reference must stay inside the helper that
 * asked, or the clip would outlive the library's own hold on it.
 */
using System.Runtime.CompilerServices;
using Glimmerkins.Platform.Audio;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Tests.Audio;

public sealed class ClipLibraryTests : IDisposable
{
    const int Rate = 1000;
    const string Song = "music/song.wav";
    const string Effect = "sfx/pop.wav";

    readonly string _folder = Directory.CreateTempSubdirectory("glimmerkins-clips-").FullName;
    readonly ClipLibrary _clips;

    public ClipLibraryTests()
    {
        // One second past the limit makes the song count as long; the effect's single second keeps
        // it short.
        Write(Song, ClipLibrary.LongClipSeconds + 1);
        Write(Effect, 1);
        _clips = new ClipLibrary(_folder);
        _clips.Advance(0);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    void Write(string name, double seconds)
    {
        var path = Path.Combine(_folder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // A sine of amplitude 0.5, the level the mixer test later expects as its peak.
        WavFile.WritePcm16(path, Enumerable.Range(0, (int)(seconds * Rate)).Select(i => 0.5f * MathF.Sin(i * 0.2f)).ToArray(), Rate);
    }

    /// <summary>Asks for a clip and holds it only weakly, so that once collected nothing but the library held it.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference<AudioClip> Ask(ClipLibrary clips, string name) => new(clips.Get(name)!);

    static bool HeldByTheLibrary(WeakReference<AudioClip> clip)
    {
        // The second collection reclaims objects that the first one only queued for finalizing.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return clip.TryGetTarget(out _);
    }

    [Fact]
    public void A_long_clip_nothing_has_asked_for_in_the_idle_time_is_let_go_and_decoded_again_when_asked_for()
    {
        var song = Ask(_clips, Song);
        _clips.Advance(ClipLibrary.IdleSeconds - 1);
        Assert.True(HeldByTheLibrary(song));

        _clips.Advance(ClipLibrary.IdleSeconds + 10);
        Assert.False(HeldByTheLibrary(song));
        Assert.Equal(WavFile.Read(Path.Combine(_folder, Song)).Samples, _clips.Get(Song)!.Samples);
    }

    [Fact]
    public void Asking_for_a_long_clip_again_keeps_it_for_another_idle_time()
    {
        var song = Ask(_clips, Song);
        _clips.Advance(100);
        Ask(_clips, Song);
        // Advance takes the time reached, not a step: this is 99 seconds past the idle time
        // counted from the first request, so only the second request can have kept the clip.
        _clips.Advance(100 + ClipLibrary.IdleSeconds - 1);
        Assert.True(HeldByTheLibrary(song));

        _clips.Advance(100 + ClipLibrary.IdleSeconds + 10);
        Assert.False(HeldByTheLibrary(song));
    }

    [Fact]
    public void A_long_clip_a_voice_still_plays_stays_whole_and_is_the_same_clip_when_asked_for_after_it_was_let_go()
    {
        var song = _clips.Get(Song)!;
        var mixer = new AudioMixer(Rate);
        mixer.Start(song, 1f, 1f, loop: true);
        _clips.Advance(ClipLibrary.IdleSeconds + 10);
        GC.Collect();

        // A fresh decode would give an equal clip but another object, so the library must find the
        // one still in use.
        Assert.Same(song, _clips.Get(Song));
        var block = new float[2 * Rate];
        mixer.Render(block);
        Assert.InRange(LoudnessMeter.Peak(block), 0.49f, 0.51f);
    }

    [Fact]
    public void Short_clips_and_clips_made_in_code_are_never_let_go()
    {
        // Long enough to be let go, but no file exists to decode it from again.
        _clips.Add(AudioFixture.Tone("made.wav", ClipLibrary.LongClipSeconds + 1, rate: Rate));
        var effect = Ask(_clips, Effect);
        var made = Ask(_clips, "made.wav");
        _clips.Advance(10 * ClipLibrary.IdleSeconds);

        Assert.True(HeldByTheLibrary(effect));
        Assert.True(HeldByTheLibrary(made));
    }

    [Fact]
    public void The_audio_layer_lets_go_of_a_song_two_minutes_after_it_last_started()
    {
        var world = new World(new ServiceRegistry { Log = new RecordingLog() });
        using var audio = new AudioManager(world, new SilentAudioOutput(), new AudioVolumes(null), _clips);
        var bank = new SoundBank("Music");
        bank.groups.Add(new SoundGroup { name = "song", clips = { Song } });
        audio.AddBank(bank);
        var song = PlayAndAsk(audio, _clips);

        // Eleven ticks of 10 seconds reach 110, short of two minutes; two more reach 130.
        for (int i = 0; i < 11; i++) world.Tick(10, 10);
        Assert.True(HeldByTheLibrary(song));
        for (int i = 0; i < 2; i++) world.Tick(10, 10);
        Assert.False(HeldByTheLibrary(song));
    }

    /// <summary>
    /// Kept out of line so that no reference to the clip lingers in the test's frame.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference<AudioClip> PlayAndAsk(AudioManager audio, ClipLibrary clips)
    {
        audio.Play("song");
        return Ask(clips, Song);
    }
}
