/*
 * Follows a tap all the way to recorded samples, using the game's real content and sounds. The
 * constructor builds an audio manager around the recorder and registers it as a service of the
 * interaction world, which must happen before the tap. The test then checks which sound was asked
 * for, how long it sounded and how loud it was.
 */
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Tests.Interaction;
using Glimmerkins.Platform.Audio;
using Glimmerkins.Platform.Content;

namespace Glimmerkins.Game.Tests.Audio;

/// <summary>A finger tap on a character, through the recognizer and the game manager, comes out of the mixer as samples.</summary>
public sealed class TapSoundSinkTests : IDisposable
{
    readonly InteractionWorld _world = new();
    readonly RecordingAudioOutput _sink = new();

    public TapSoundSinkTests()
    {
        var content = new ContentLibrary(ContentLibrary.LocateRoot(), GameSetup.CreateContentTypes());
        var audio = new AudioManager(_world.World, _sink, new AudioVolumes(null), new ClipLibrary(Path.Combine(content.Root, "sounds")));
        audio.AddContent(content.Assets);
        _world.World.Services.Set(audio);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_tap_on_a_character_plays_its_tap_sound_into_the_sink()
    {
        _world.InNormalPlay();
        // Drops whatever sounded while normal play was being set up, so that the measurements
        // cover the tap alone.
        _sink.Clear();
        _world.Tap("bix");
        _world.RunFor(0.5);

        // Single throws unless exactly one tap sound was asked for. Either kind will do, as the
        // test is about the sound reaching the output.
        var played = _world.Sounds.Single(s => s is GameManager.TapAcceptedSound or GameManager.TapForbiddenSound);
        // Asks for at least 0.08 s of audible samples.
        Assert.True(_sink.NonSilentFrames > 0.08 * _sink.SampleRate, $"{played}: only {_sink.NonSilentFrames} samples sounded");
        // At the default volume, 3 dB down: -18 LUFS.
        Assert.InRange(LoudnessMeter.Loudness(_sink.Samples, _sink.SampleRate), -19.5, -17);
    }
}
