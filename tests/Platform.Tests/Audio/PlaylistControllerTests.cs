/*
 * Plays playlists of generated songs through the PlaylistController objects of AudioManager and
 * follows them over simulated frames. A test adds playlists to its AudioFixture, calls Play, Stop,
 * FadeOut or Pause, and runs the world on, since songs and fades move only with its frames. State
 * and song index show what the controller has decided, the mixer's voice count shows which songs
 * still sound, and the recording shows how loud they are. The last two tests cover how controllers
 * are named, found and removed, also through a component in a scene.
 */
using Glimmerkins.Platform.Audio;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Tests.Audio;

public sealed class PlaylistControllerTests
{
    /// <summary>
    /// With 3 s songs and a 1 s cross-fade, the second song starts at 2 s and the first returns at
    /// 4 s. The checks fall at 0.5, 2.1, 3.1 and 5.1 s. CurrentSongIndex moves to the new song when
    /// the cross-fade starts, not when it ends, and the first song starts as Playing without a fade
    /// in.
    /// </summary>
    [Fact]
    public void Songs_play_in_order_cross_fading_and_a_looping_playlist_starts_again()
    {
        using var f = new AudioFixture();
        f.AddPlaylist("TwoSongs", loop: true, crossFade: 1f, 3.0, 3.0);
        var c = f.Audio.PersistentController;
        c.Play("TwoSongs");
        Assert.Equal((PlaylistState.Playing, 0), (c.State, c.CurrentSongIndex));

        f.RunFor(0.5);
        Assert.Equal(PlaylistState.Playing, c.State);
        f.RunFor(1.6);
        Assert.Equal((PlaylistState.CrossFading, 1), (c.State, c.CurrentSongIndex));
        f.RunFor(1.0);
        Assert.Equal((PlaylistState.Playing, 1), (c.State, c.CurrentSongIndex));
        f.RunFor(2.0);
        Assert.Equal(0, c.CurrentSongIndex);
        Assert.True(c.IsPlaying);
    }

    /// <summary>
    /// The songs sound from 0 to 2 s and from 1 to 3 s, so two voices are in the mix at 1.5 s.
    /// Level is checked in steps of 0.1 s, as a short gap would be lost in one long average.
    /// </summary>
    [Fact]
    public void During_a_cross_fade_both_songs_sound_and_the_music_never_drops_out()
    {
        using var f = new AudioFixture();
        f.Audio.Volumes.Music = 1f;
        f.AddPlaylist("Pair", loop: false, crossFade: 1f, 2.0, 2.0);
        f.Audio.PersistentController.Play("Pair");
        f.RunFor(1.5);
        Assert.Equal(2, f.Audio.Mixer.VoiceCount);
        f.RunFor(2.0);

        // The second song starts a cross-fade before the first ends, so it ends at 3 s.
        for (double t = 0.1; t < 2.85; t += 0.1) Assert.True(f.RecordedRms(t, t + 0.1) > 0.1, $"music dropped at {t:0.0} s");
        Assert.Equal(0, f.RecordedRms(3.05, 3.4), 6);
    }

    /// <summary>
    /// The songs end at 0.5 s and 1 s. At 0.75 s the second plays; by 1.05 s the controller has
    /// stopped by itself and let go of its playlist, so CurrentPlaylist must be expected to be
    /// null.
    /// </summary>
    [Fact]
    public void A_playlist_that_does_not_loop_stops_after_its_last_song()
    {
        using var f = new AudioFixture();
        f.AddPlaylist("Once", loop: false, crossFade: 0f, 0.5, 0.5);
        var c = f.Audio.PersistentController;
        c.Play("Once");
        f.RunFor(0.75);
        Assert.Equal(1, c.CurrentSongIndex);
        f.RunFor(0.3);
        Assert.Equal(PlaylistState.Stopped, c.State);
        Assert.Null(c.CurrentPlaylist);
    }

    /// <summary>
    /// Three seconds are six passes of the song. A single voice at the end shows that no second
    /// copy was laid over the first.
    /// </summary>
    [Fact]
    public void A_single_looping_song_without_cross_fade_loops_in_place()
    {
        using var f = new AudioFixture();
        f.AddPlaylist("Loop", loop: true, crossFade: 0f, 0.5);
        var c = f.Audio.PersistentController;
        c.Play("Loop");
        f.RunFor(3);
        Assert.Equal((PlaylistState.Playing, "Loop"), (c.State, c.CurrentPlaylist?.Name));
        Assert.Equal(1, f.Audio.Mixer.VoiceCount);
    }

    /// <summary>
    /// Play returns false for an unknown name but still ends the music that was playing.
    /// RequestedPlaylistName keeps the name asked for, even though no playlist belongs to it.
    /// </summary>
    [Fact]
    public void An_unknown_playlist_is_refused_and_leaves_the_controller_silent()
    {
        using var f = new AudioFixture();
        f.AddPlaylist("Known", loop: true, crossFade: 0f, 2.0);
        var c = f.Audio.PersistentController;
        c.Play("Known");

        Assert.False(c.Play("Unknown"));
        Assert.Equal((PlaylistState.Stopped, "Unknown"), (c.State, c.RequestedPlaylistName));
        f.RunFor(0.2);
        Assert.Equal(0, f.RecordedRms(0.1, 0.2), 6);
    }

    /// <summary>
    /// The cross-fade length comes from the playlist being started: First has 0 and Second has 1 s,
    /// and the change takes 1 s.
    /// </summary>
    [Fact]
    public void Starting_another_playlist_cross_fades_into_it_and_stop_is_immediate()
    {
        using var f = new AudioFixture();
        f.AddPlaylist("First", loop: true, crossFade: 0f, 5.0);
        f.AddPlaylist("Second", loop: true, crossFade: 1f, 5.0);
        var c = f.Audio.PersistentController;
        c.Play("First");
        f.RunFor(0.5);
        c.Play("Second");
        Assert.Equal(("Second", PlaylistState.CrossFading), (c.CurrentPlaylist?.Name, c.State));
        f.RunFor(1.1);
        Assert.Equal(PlaylistState.Playing, c.State);

        c.Stop();
        Assert.Equal(PlaylistState.Stopped, c.State);
        // Stop changes the state at once, but the voice is given a moment to leave the mixer
        // before it is counted.
        f.RunFor(0.1);
        Assert.Equal(0, f.Audio.Mixer.VoiceCount);
    }

    /// <summary>
    /// The second argument of Play sets the fade and takes the place of the playlists' own
    /// cross-fade of 0. It also applies when nothing was playing: the first song fades in over 1 s,
    /// and the state is CrossFading although there is only one song. The change to Meadow runs from
    /// 2 s to 4 s.
    /// </summary>
    [Fact]
    public void A_timed_change_fades_one_playlist_into_the_next_and_a_start_from_silence_fades_in()
    {
        using var f = new AudioFixture();
        f.Audio.Volumes.Music = 1f;
        f.AddPlaylist("Cards", loop: true, crossFade: 0f, 8.0);
        f.AddPlaylist("Meadow", loop: true, crossFade: 0f, 8.0);
        var c = f.Audio.PersistentController;
        c.Play("Cards", 1f);
        Assert.Equal(PlaylistState.CrossFading, c.State);
        f.RunFor(2);
        c.Play("Meadow", 2f);
        Assert.Equal(("Meadow", PlaylistState.CrossFading, 2), (c.CurrentPlaylist?.Name, c.State, f.Audio.Mixer.VoiceCount));
        f.RunFor(2.1);
        Assert.Equal((PlaylistState.Playing, 1), (c.State, f.Audio.Mixer.VoiceCount));

        // Taken while the first song plays alone, after its fade in and before the change, so it
        // is the level of one song at full.
        double full = f.RecordedRms(1.2, 1.9);
        Assert.True(f.RecordedRms(0, 0.2) < 0.4 * full, "the first music did not fade in");
        // Two unrelated tones at complementary levels: the sum never falls far below one of them at full level.
        for (double t = 1.0; t < 4.0; t += 0.1) Assert.True(f.RecordedRms(t, t + 0.1) > 0.6 * full, $"the music dipped at {t:0.0} s");
    }

    /// <summary>
    /// A starts at 0 s, B at 1 s and C at 1.5 s, so three voices sound until the older two have
    /// faded. A new change must not cut a song that is still on its way out.
    /// </summary>
    [Fact]
    public void Changing_again_in_mid_change_lets_both_older_songs_fade_and_an_unknown_name_fades_the_music_away()
    {
        using var f = new AudioFixture();
        f.AddPlaylist("A", loop: true, crossFade: 0f, 8.0);
        f.AddPlaylist("B", loop: true, crossFade: 0f, 8.0);
        f.AddPlaylist("C", loop: true, crossFade: 0f, 8.0);
        var c = f.Audio.PersistentController;
        c.Play("A");
        f.RunFor(1);
        c.Play("B", 2f);
        f.RunFor(0.5);
        c.Play("C", 2f);
        Assert.Equal(3, f.Audio.Mixer.VoiceCount);
        f.RunFor(2.1);
        Assert.Equal((PlaylistState.Playing, 1), (c.State, f.Audio.Mixer.VoiceCount));

        // Here the state is Stopped at once while the old song fades for another second, so
        // Stopped does not mean silent. The fade runs from 3.6 s to 4.6 s, and the level is
        // measured about its middle.
        Assert.False(c.Play("Nowhere", 1f));
        Assert.Equal((PlaylistState.Stopped, "Nowhere"), (c.State, c.RequestedPlaylistName));
        f.RunFor(0.5);
        Assert.True(f.RecordedRms(3.9, 4.1) > 0.01, "the music was cut instead of fading");
        f.RunFor(0.6);
        Assert.Equal(0, f.Audio.Mixer.VoiceCount);
    }

    /// <summary>
    /// FadeOut differs from playing an unknown name with a fade: the controller keeps reporting
    /// that it plays until the second is over. The 10 s songs keep their own cross-fade out of the
    /// test.
    /// </summary>
    [Fact]
    public void A_fade_out_lowers_the_music_and_then_stops_the_controller()
    {
        using var f = new AudioFixture();
        f.AddPlaylist("Fading", loop: true, crossFade: 2f, 10.0, 10.0);
        var c = f.Audio.PersistentController;
        c.Play("Fading");
        f.RunFor(1);
        c.FadeOut(1f);
        f.RunFor(0.5);
        Assert.True(c.IsPlaying);
        f.RunFor(0.55);
        Assert.Equal(PlaylistState.Stopped, c.State);
        Assert.True(f.RecordedRms(1.4, 1.6) < 0.7 * f.RecordedRms(0.5, 0.9));
    }

    /// <summary>
    /// Half of the 1 s song is left when it is paused. After the pause it is still playing at 0.9 s
    /// of its length and over by 1.1 s; had it run on during the two seconds, it would have been
    /// finished before Resume.
    /// </summary>
    [Fact]
    public void Pause_holds_the_song_and_resume_goes_on_from_there()
    {
        using var f = new AudioFixture();
        f.AddPlaylist("Held", loop: false, crossFade: 0f, 1.0);
        var c = f.Audio.PersistentController;
        c.Play("Held");
        f.RunFor(0.5);
        c.Pause();
        f.RunFor(2);
        Assert.Equal(PlaylistState.Paused, c.State);
        c.Resume();
        f.RunFor(0.4);
        Assert.Equal(PlaylistState.Playing, c.State);
        f.RunFor(0.2);
        Assert.Equal(PlaylistState.Stopped, c.State);
    }

    /// <summary>
    /// The gain is the square root of the volume, so 0.25 gives half of the tone's 0.3536. A
    /// controller that used the mixer volume of 1 instead would read the full value.
    /// </summary>
    [Fact]
    public void The_music_volume_sets_the_level_of_music_and_not_of_sounds()
    {
        using var f = new AudioFixture();
        f.Audio.Volumes.Mixer = 1f;
        f.Audio.Volumes.Music = 0.25f;
        f.AddPlaylist("Level", loop: true, crossFade: 0f, 2.0);
        f.Audio.PersistentController.Play("Level");
        f.RunFor(0.5);

        // A quarter of the volume plays at half the amplitude.
        Assert.Equal(0.5 * 0.3536, f.RecordedRms(0.1, 0.45), 2);
    }

    /// <summary>
    /// A name belongs to one controller: creating a second persistent one gives null. Looking up a
    /// missing name also gives null and logs an error, unless reportMissing is false. Removing the
    /// persistent controller is ignored, so it can still be found at the end.
    /// </summary>
    [Fact]
    public void Controllers_are_found_by_name_and_the_persistent_one_cannot_be_removed()
    {
        using var f = new AudioFixture();
        Assert.Same(f.Audio.PersistentController, f.Audio.FindPlaylistController(AudioManager.PersistentControllerName));
        Assert.Null(f.Audio.FindPlaylistController("Nope"));
        Assert.Contains(f.Log.Errors, e => e.Contains("Nope"));
        Assert.Null(f.Audio.CreatePlaylistController(AudioManager.PersistentControllerName));

        var ambience = f.Audio.CreatePlaylistController("Ambience")!;
        f.Audio.RemovePlaylistController(ambience);
        f.Audio.RemovePlaylistController(f.Audio.PersistentController);
        Assert.Null(f.Audio.FindPlaylistController("Ambience", reportMissing: false));
        Assert.NotNull(f.Audio.FindPlaylistController(AudioManager.PersistentControllerName));
    }

    /// <summary>
    /// The component owns its controller: disabling it removes the controller from the manager, and
    /// enabling it registers one again and starts the playlist afresh.
    /// </summary>
    [Fact]
    public void A_scene_controller_lives_while_enabled_and_starts_its_playlist_each_time()
    {
        using var f = new AudioFixture();
        f.AddPlaylist("Birds", loop: true, crossFade: 0f, 2.0);
        var go = new GameObject("ambience");
        var component = go.AddComponent<ScenePlaylistController>();
        component.controllerName = "LocationAmbience";
        component.playlist = "Birds";
        // The name and playlist are set only after the component was added, so the object is
        // switched off and on to have it enabled again with them.
        go.SetActive(false);
        go.SetActive(true);
        f.Tick();

        var controller = f.Audio.FindPlaylistController("LocationAmbience");
        Assert.True(controller?.IsPlaying);

        component.Enabled = false;
        Assert.Null(f.Audio.FindPlaylistController("LocationAmbience", reportMissing: false));
        component.Enabled = true;
        // Looked up again, because the name had gone from the manager in between and the earlier
        // reference cannot be relied on.
        controller = f.Audio.FindPlaylistController("LocationAmbience");
        Assert.True(controller?.IsPlaying);

        Component.Destroy(go);
        // The removal is checked after a frame has run. The reference held from before must also
        // report that it has stopped, or its music would outlive the object.
        f.Tick();
        Assert.Null(f.Audio.FindPlaylistController("LocationAmbience", reportMissing: false));
        Assert.False(controller!.IsPlaying);
    }
}
