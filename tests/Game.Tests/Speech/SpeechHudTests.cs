/*
 * Plays one speech challenge in the main HUD and records, frame by frame, what the voice manager
 * does and what the child sees. The assertions then compare the microphone icon and the text box
 * with the listening state over the whole recording, so a single wrong frame fails the test.
 */
using Glimmerkins.Game.Hud;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Speech;
using Glimmerkins.Game.Tests.Hud;
using Glimmerkins.Game.Threading;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Game.Tests.Speech;

public sealed class SpeechHudTests
{
    [Fact]
    public void The_microphone_shows_only_while_the_child_is_heard_and_the_word_to_say_stays_up_until_the_verdict()
    {
        using var hud = new HudScenes(["HUD - Main"]);
        new GameObject("Main Thread").AddComponent<MainThreadRunner>();
        hud.Play();
        var recognizer = (ScriptedSpeechRecognizer)hud.World.Services.Speech!;
        recognizer.Enqueue(SpeechOutcome.Heard("tree", 1));
        var voice = VoiceRecognitionManager.Instance!;
        var mic = hud.MainHud.speechMicrophoneObject!;
        var box = hud.Object("HUD - Main/Main HUD/Talk/Speech Box").GetComponent<HUDTextBoxRoot>()!;

        GameManager.Instance!.EnterSpeechInteraction(SpeechWorld.Challenge("tree"));
        var frames = new List<(bool Real, bool Silent, bool Mic, string Text, bool Starting)>();
        // The cap of 600 frames keeps a challenge that does not end from looping forever.
        while (GameManager.Instance.IsSpeechConfigurationActive && frames.Count < 600)
        {
            hud.Game.RunFrame();
            bool boxUp = box.stringBoxRoot!.alpha > 0;
            // Real and Silent both need mbListening and differ in inAndroidHackCycle, so a frame
            // is at most one of them. An invisible box is recorded as empty text, whatever it
            // still holds.
            frames.Add((voice.mbListening && !voice.inAndroidHackCycle, voice.mbListening && voice.inAndroidHackCycle, mic.isDisplayed,
                boxUp ? box.stringForDisplay!.text : "", voice.mbInStartListeningSequence));
        }

        // Assert.All passes on an empty list, so these two lines first make sure that both kinds
        // of frame occurred.
        Assert.Contains(frames, f => f.Real);
        Assert.Contains(frames, f => f.Silent);
        Assert.All(frames.Where(f => f.Real), f => Assert.True(f.Mic));
        Assert.All(frames.Where(f => f.Silent), f => Assert.False(f.Mic));
        // The word shows once the recognizer has started, and through the silent pass.
        Assert.All(frames.Where(f => (f.Real || f.Silent) && !f.Starting), f => Assert.Equal("Say <color=#009bdbff><b>tree</b></color>", f.Text));
        // The loop tests its condition after recording, so the last frame already shows the HUD
        // once the challenge is over.
        Assert.Equal("", frames[^1].Text);
        Assert.False(mic.isDisplayed);
    }
}
