/*
 * Taps a character whose interaction list holds a speech step, in an InteractionWorld to which no
 * VoiceRecognitionManager is added. The step must count as heard, play its success sounds and hand
 * control back so that the next tap is accepted.
 */
using Glimmerkins.Game.Input;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Tests.Interaction;
using static Glimmerkins.Game.Tests.Interaction.InteractionWorld;

namespace Glimmerkins.Game.Tests.Speech;

public sealed class SpeechStepTests : IDisposable
{
    readonly InteractionWorld _world = new();

    public void Dispose() => _world.Dispose();

    GameManager Game => _world.Game;

    [Fact]
    public void Without_a_recognizer_a_speech_step_counts_as_heard_and_play_goes_on()
    {
        _world.OnMopple("bix", eUserInteractType.eTap, Step(eInteractionRecordType.eSpeechRecognition, s =>
        {
            s.speechRecognitionConfig.speechInteractTextName = "apple";
            s.speechRecognitionConfig.additionalAudioOnSuccess = "sfx_cheer";
            s.speechRecognitionConfig.additionalAudioOnFailure = "sfx_boo";
            s.speechRecognitionConfig.additionalAudioOnBothCfg = new PlaySoundConfig { soundToPlay = "sfx_both" };
        }));
        _world.OnMopple("zuri", eUserInteractType.eTap, Sound("sfx_zuri"));
        _world.InNormalPlay();
        // Drops the switches made while setting up, so the names compared below begin with the
        // tap.
        _world.Modes.Switches.Clear();

        _world.Tap("bix");
        _world.RunUntil(() => Game.mGameMode == eGameMode.eNormal, 3, "the list's end");
        // The list enters the speech mode for its step and returns to its own processing mode
        // before it ends in eNormal.
        Assert.Equal(["eProcessingInteractions_NonCutscene", "eSpeechInteraction", "eProcessingInteractions_NonCutscene", "eNormal"], _world.Modes.Names);
        Assert.True(Game.lastSpeechInteractionSuccessful);
        Assert.False(Game.inSpeechRecognition);
        Assert.Equal(1, _world.Analytics.Count("SpeechInteraction:Entered"));
        Assert.Equal(1, _world.Analytics.Count("SpeechInteraction:RecognitionResult:not available"));
        Assert.Equal(1, _world.Count("sfx_cheer"));
        Assert.Equal(0, _world.Count("sfx_boo"));
        // The sound for both outcomes plays in addition to the success sound, not instead of it.
        Assert.Equal(1, _world.Count("sfx_both"));
        Assert.Equal(1, _world.Count(GameManager.SpeechSuccessSound));
        Assert.Empty(_world.Rtui.Lockouts);

        // A leftover lockout or speech state would keep this tap from being accepted, and the last
        // sound would then be another one.
        _world.Tap("zuri");
        Assert.Equal(GameManager.TapAcceptedSound, _world.Sounds[^1]);
    }
}
