/*
 * Boots the game with a recording audio output and checks the music both as state and as sound. A
 * FrameEnded handler logs the time, playlist and playing flag after each frame, while the sink
 * collects the mixed samples. The test drives the boot from the welcome card to the hub, notes the
 * world time at both ends, and then looks back over that span in the log and in the samples.
 */
using Glimmerkins.Game.Hud;
using Glimmerkins.Game.Tests.Boot;
using Glimmerkins.Platform.Audio;

namespace Glimmerkins.Game.Tests.Audio;

/// <summary>What a first run sounds like, from the parent's cards into the world, with the game's own content.</summary>
public sealed class FirstRunSoundTests : IDisposable
{
    readonly RecordingAudioOutput _sink = new(maxSeconds: 90);
    readonly LoadSequenceBoot _boot;
    readonly List<(double At, string? Playlist, bool Playing)> _music = new();

    public FirstRunSoundTests()
    {
        // The recorder goes in through the boot's set-up hook, so that the recording lines up with
        // world time: Rms uses RealNow values directly as positions in the samples.
        _boot = new LoadSequenceBoot(before: g => AudioManager.Install(g.World, _sink));
        _boot.World.FrameEnded += () =>
        {
            // The playlist may still be null in early frames, so the log stores a nullable name.
            var music = AudioManager.For(_boot.World).PersistentController;
            _music.Add((_boot.World.Time.RealNow, music.CurrentPlaylist?.Name, music.IsPlaying));
        };
    }

    public void Dispose() => _boot.Dispose();

    AudioManager Audio => AudioManager.For(_boot.World);

    [Fact]
    public void Gentle_music_comes_with_the_cards_and_fades_into_the_meadow_without_a_gap_and_the_card_button_clicks()
    {
        _boot.RunUntilEvent("FTUI:LoadSequence:ParentCard-Welcome");
        double cards = _boot.World.Time.RealNow;
        _boot.Game.RunFor(1);
        Assert.Equal("WelcomeCardsPlaylist", Audio.PersistentController.CurrentPlaylist?.Name);

        _boot.Tap("HUD - FTUI/Welcome/Card/Button");
        Assert.True(Audio.IsPlaying(MenuScreenAudio.ButtonSound), "the card's button made no sound");
        _boot.RunUntilEvent("MoppleHub:TopLevel:Entered", limit: 60);
        double hub = _boot.World.Time.RealNow;

        // The 0.05 s margin leaves out the frames right around the card event, when the music may
        // only just be starting.
        var afterCards = _music.Where(m => m.At > cards + 0.05).ToList();
        Assert.All(afterCards, m => Assert.True(m.Playing, $"the music stopped at {m.At:0.00} s"));
        // Distinct keeps the order of first appearance, so this also proves that the cards'
        // playlist came before the meadow's.
        Assert.Equal(["WelcomeCardsPlaylist", "ExteriorAmbientPlaylist"], afterCards.Select(m => m.Playlist).Distinct());
        // Heard, not only asked for: every half second from the cards to the hub carries sound.
        for (double t = cards + SoundManagerFadeIn; t < hub - 0.5; t += 0.5)
            Assert.True(Rms(t, t + 0.5) > 0.003, $"silence at {t:0.0} s");
    }

    /// <summary>
    /// Skipped at the start of the loudness check, because the music is still rising from silence
    /// during its fade-in.
    /// </summary>
    const double SoundManagerFadeIn = Glimmerkins.Game.Audio.SoundManager.MusicChangeSeconds;

    double Rms(double from, double to)
    {
        var s = _sink.Samples;
        // Both ends are clamped to the recording, and b is never below a. A span past the end is
        // therefore empty and gives 0, which the caller reports as silence.
        int a = Math.Clamp((int)(from * _sink.SampleRate), 0, s.Length), b = Math.Clamp((int)(to * _sink.SampleRate), a, s.Length);
        double sum = 0;
        for (int i = a; i < b; i++) sum += s[i] * s[i];
        return Math.Sqrt(sum / Math.Max(1, b - a));
    }
}
