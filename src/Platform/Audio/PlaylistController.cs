namespace Glimmerkins.Platform.Audio;

/// <summary>
/// Plays one playlist at a time, song after song, cross-fading between them and starting again from the top when
/// the playlist loops. Controllers are known to the audio manager by name.
/// </summary>
public sealed class PlaylistController
{
    readonly AudioManager _manager;
    PlayingSound? _song;

    // Songs on their way out: the one a cross-fade leaves, and any a quick change of music left fading.
    readonly List<PlayingSound> _fadingOut = new();
    int _failedStarts;
    bool _paused;
    bool _endAfterSong;
    float _volume = 1f;

    internal PlaylistController(AudioManager manager, string name)
    {
        _manager = manager;
        Name = name;
    }

    public string Name { get; }

    /// <summary>The playlist being played (none once stopped, or after a request for an unknown name).</summary>
    public Playlist? CurrentPlaylist { get; private set; }

    /// <summary>The name last asked for, known or not.</summary>
    public string? RequestedPlaylistName { get; private set; }

    public int CurrentSongIndex { get; private set; }

    /// <summary>Seconds into the current song (0 while stopped).</summary>
    public double SongPosition => _song?.Position ?? 0;

    public PlaylistState State
    {
        get
        {
            _manager.Sync();
            if (_song == null) return PlaylistState.Stopped;
            if (_paused) return PlaylistState.Paused;
            return _fadingOut.Count > 0 || _song.IsFadingIn ? PlaylistState.CrossFading : PlaylistState.Playing;
        }
    }

    public bool IsPlaying => State is PlaylistState.Playing or PlaylistState.CrossFading;

    /// <summary>A level for this controller's songs on top of the music volume, in [0, 1].</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_song != null) _song.Volume = _volume;
            foreach (var old in _fadingOut) old.Volume = _volume;
        }
    }

    /// <summary>
    /// Starts the named playlist from its first song, cross-fading from what plays now over the new playlist's
    /// cross-fade. False, and silence, when the audio manager has no playlist of that name.
    /// </summary>
    public bool Play(string playlistName) => Play(playlistName, null);

    /// <summary>
    /// Starts the named playlist from its first song over <paramref name="changeSeconds"/>: what plays now fades out
    /// while the new music fades in, from silence too. Without a time the playlist's own cross-fade is used, and a
    /// start from silence is immediate. A name the audio manager does not know fades the music away over the same
    /// time and answers false.
    /// </summary>
    public bool Play(string playlistName, float? changeSeconds)
    {
        _manager.Sync();
        RequestedPlaylistName = playlistName;
        var playlist = _manager.FindPlaylist(playlistName, reportMissing: false);
        if (playlist == null)
        {
            _manager.Log.Warning($"The playlist controller '{Name}' was asked to play '{playlistName}', and no playlist has that name.");
            FadeAway(changeSeconds ?? 0f);
            return false;
        }
        var previous = _song;
        _paused = false;
        _failedStarts = 0;
        CurrentPlaylist = playlist;
        bool wasPlaying = previous is { IsActive: true };
        float fade = changeSeconds ?? (wasPlaying ? playlist.crossFadeSeconds : 0f);
        if (wasPlaying && fade > 0) LetFadeOut(previous!, fade);
        else previous?.Stop();
        StartSong(0, fade);
        return true;
    }

    /// <summary>Stops at once.</summary>
    public void Stop()
    {
        _manager.Sync();
        StopFadingOut();
        _song?.Stop();
        _song = null;
        _paused = false;
        CurrentPlaylist = null;
    }

    /// <summary>Fades the music out over <paramref name="seconds"/>, after which the controller is stopped.</summary>
    public void FadeOut(float seconds)
    {
        _manager.Sync();
        if (_song == null) return;
        if (!(seconds > 0)) { Stop(); return; }
        _song.FadeOut(seconds);
        foreach (var old in _fadingOut) old.FadeOut(seconds);
        _endAfterSong = true;
    }

    public void Pause()
    {
        _manager.Sync();
        if (_song == null) return;
        _paused = true;
        _song.Pause();
        foreach (var old in _fadingOut) old.Pause();
    }

    public void Resume()
    {
        _manager.Sync();
        if (_song == null || !_paused) return;
        _paused = false;
        _song.Resume();
        foreach (var old in _fadingOut) old.Resume();
    }

    void StopFadingOut()
    {
        foreach (var old in _fadingOut) old.Stop();
        _fadingOut.Clear();
    }

    /// <summary>A song leaves over <paramref name="seconds"/>; one already leaving keeps the quicker of its fade and this.</summary>
    void LetFadeOut(PlayingSound song, float seconds)
    {
        song.Resume();
        if (!song.IsFadingOutWithin(seconds)) song.FadeOut(seconds);
        if (!_fadingOut.Contains(song)) _fadingOut.Add(song);
    }

    /// <summary>Everything playing fades out over <paramref name="seconds"/> (0: at once) and the controller is stopped.</summary>
    void FadeAway(float seconds)
    {
        if (!(seconds > 0)) { Stop(); return; }
        if (_song is { IsActive: true }) LetFadeOut(_song, seconds);
        foreach (var old in _fadingOut.ToArray()) LetFadeOut(old, seconds);
        _song = null;
        _paused = false;
        CurrentPlaylist = null;
    }

    void StartSong(int index, float fadeIn)
    {
        var playlist = CurrentPlaylist!;
        CurrentSongIndex = index;
        var song = playlist.songs[index];
        bool loopInPlace = playlist.loop && playlist.songs.Count == 1 && playlist.crossFadeSeconds <= 0;
        _song = _manager.StartSong(song, playlist.Name, loopInPlace, fadeIn, _volume);
        _endAfterSong = false;
        _failedStarts = _song.Played ? 0 : _failedStarts + 1;
    }

    /// <summary>Moves to the next song when the current one ends or comes within a cross-fade of its end.</summary>
    internal void Advance()
    {
        _fadingOut.RemoveAll(static old => !old.IsActive);
        if (_song == null || _paused || CurrentPlaylist is not { } playlist) return;
        int next = CurrentSongIndex + 1;
        if (next == playlist.songs.Count) next = playlist.loop ? 0 : -1;
        if (!_song.IsActive)
        {
            // A playlist whose every song is missing would otherwise retry each frame.
            if (next < 0 || _endAfterSong || _failedStarts >= playlist.songs.Count) { _song = null; CurrentPlaylist = null; return; }
            StartSong(next, 0f);
            return;
        }
        if (next < 0 || _endAfterSong || _fadingOut.Count > 0 || _song.Loop || playlist.crossFadeSeconds <= 0) return;
        // A song shorter than two cross-fades fades for half its length, so the next one cannot start at once again.
        double fade = Math.Min(playlist.crossFadeSeconds, _song.Clip!.Length / _song.Pitch / 2);
        double remaining = _song.Remaining;
        if (remaining > fade) return;
        _song.FadeOut((float)remaining);
        _fadingOut.Add(_song);
        StartSong(next, (float)fade);
    }

    public override string ToString() => $"{Name}: {CurrentPlaylist?.Name ?? "stopped"}";
}
