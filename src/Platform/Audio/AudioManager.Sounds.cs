using System.Collections;

namespace Glimmerkins.Platform.Audio;

public sealed partial class AudioManager
{
    readonly Dictionary<string, SoundGroup> _groups = new(StringComparer.Ordinal);
    readonly Dictionary<SoundGroup, int> _lastVariation = new();
    readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);
    readonly IRandomSource _random;
    long _playCount;

    public IEnumerable<string> SoundNames => _groups.Keys;

    public void AddBank(SoundBank bank)
    {
        foreach (var group in bank.groups)
            if (!_groups.TryAdd(group.name, group))
                Log.Error($"The sound group '{group.name}' of the bank '{bank.Name}' is already defined by another bank; the first one is kept.");
    }

    public bool HasSound(string name) => _groups.ContainsKey(name);

    public SoundGroup? FindSound(string name) => _groups.GetValueOrDefault(name);

    /// <summary>
    /// Plays the sound group <paramref name="name"/> once at <paramref name="volume"/> (on top of the group's own
    /// range) and answers the result, which may be kept to fade or stop it. Unknown names play nothing.
    /// </summary>
    public PlayingSound Play(string name, float volume = 1f)
    {
        Sync();
        if (!_groups.TryGetValue(name, out var group))
        {
            if (!string.IsNullOrEmpty(name) && _reportedUnknown.Add(name)) Log.Warning($"There is no sound group named '{name}'.");
            return NotPlayed(name, group);
        }
        if (group.voiceLimit > 0 && CountPlaying(group) >= group.voiceLimit)
        {
            if (group.limitMode == VoiceLimitMode.Refuse) return NotPlayed(name, group);
            OldestSound(group)?.Stop();
        }
        if (CountPlaying(null) >= MaxSoundVoices) OldestSound(null)?.Stop();
        var clip = Clips.Get(PickVariation(group));
        if (clip == null) return NotPlayed(name, group);
        float level = _random.Range(group.volume.X, group.volume.Y) * Math.Clamp(volume, 0f, 1f);
        float pitch = _random.Range(group.pitch.X, group.pitch.Y);
        _world.Services.Trace.SoundStarted(name);
        return Start(new PlayingSound(this, name, group, clip, level, pitch, group.loop, isMusic: false));
    }

    /// <summary>Plays a sound group once and gives a frame-task wait that ends when it has finished (at once if nothing played).</summary>
    public IEnumerator PlayAndWait(string name, float volume = 1f) => Play(name, volume).WaitUntilFinished();

    /// <summary>Whether any voice of the sound group plays.</summary>
    public bool IsPlaying(string name)
    {
        Sync();
        foreach (var s in _playing)
            if (s.Name == name && !s.IsMusic) return true;
        return false;
    }

    /// <summary>Stops every playing voice of the sound group at once.</summary>
    public void StopAll(string name)
    {
        Sync();
        foreach (var s in _playing.ToArray())
            if (s.Name == name && !s.IsMusic) s.Stop();
    }

    public void FadeOutAll(string name, float seconds)
    {
        Sync();
        foreach (var s in _playing.ToArray())
            if (s.Name == name && !s.IsMusic) s.FadeOut(seconds);
    }

    /// <summary>Stops every sound-group voice; music plays on.</summary>
    public void StopAllSounds()
    {
        Sync();
        foreach (var s in _playing.ToArray())
            if (!s.IsMusic) s.Stop();
    }

    /// <summary>Stops every sound and every playlist controller.</summary>
    public void StopEverything()
    {
        StopAllSounds();
        foreach (var c in _controllerList.ToArray()) c.Stop();
    }

    /// <summary>Sound-group voices playing now.</summary>
    public int PlayingSoundCount
    {
        get { Sync(); return CountPlaying(null); }
    }

    internal PlayingSound StartSong(Song song, string playlistName, bool loop, float fadeIn, float volume)
    {
        var clip = Clips.Get(song.clip);
        var sound = new PlayingSound(this, playlistName, null, clip, song.volume, 1f, loop, isMusic: true) { Volume = volume };
        if (clip == null) return sound;
        sound.FadeIn(fadeIn);
        return Start(sound);
    }

    PlayingSound Start(PlayingSound sound)
    {
        _playing.Add(sound);
        sound.Sequence = ++_playCount;
        sound.Attach(_rendering ? _mixer.Start(sound.Clip!, 0f, sound.Pitch, sound.Loop) : null);
        return sound;
    }

    PlayingSound NotPlayed(string name, SoundGroup? group) => new(this, name, group, null, 0f, 1f, false, isMusic: false);

    string PickVariation(SoundGroup group)
    {
        int count = group.clips.Count;
        int pick = _random.Range(0, count);
        // Never the same variation twice running, so a repeated tap does not sound stuck.
        if (count > 1 && _lastVariation.TryGetValue(group, out var last) && pick == last) pick = (pick + 1 + _random.Range(0, count - 1)) % count;
        _lastVariation[group] = pick;
        return group.clips[pick];
    }

    int CountPlaying(SoundGroup? group)
    {
        int n = 0;
        foreach (var s in _playing)
            if (s.IsActive && !s.IsMusic && (group == null || s.Group == group)) n++;
        return n;
    }

    PlayingSound? OldestSound(SoundGroup? group)
    {
        PlayingSound? oldest = null;
        foreach (var s in _playing)
            if (s.IsActive && !s.IsMusic && (group == null || s.Group == group) && (oldest == null || s.Sequence < oldest.Sequence)) oldest = s;
        return oldest;
    }
}
