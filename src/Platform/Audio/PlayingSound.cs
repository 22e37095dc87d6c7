using System.Collections;

namespace Glimmerkins.Platform.Audio;

/// <summary>
/// The result of playing a sound: it can be asked whether it still plays, waited for, faded out or stopped.
/// A sound lasts as long as its clip (divided by its pitch) whether or not a device plays it; looping sounds last
/// until stopped. A request that played nothing gives a result that is already finished.
/// </summary>
public sealed class PlayingSound
{
    readonly AudioManager _manager;
    readonly float _level;
    MixerVoice? _voice;
    float _volume = 1f;
    bool _active;
    bool _paused;
    double _position;
    float _fadeFrom = 1f, _fadeTo = 1f, _fadeFactor = 1f;
    double _fadeLength, _fadeTime;
    bool _stopWhenFaded;

    internal PlayingSound(AudioManager manager, string name, SoundGroup? group, AudioClip? clip, float level, float pitch, bool loop, bool isMusic)
    {
        _manager = manager;
        Name = name;
        Group = group;
        Clip = clip;
        _level = level;
        Pitch = pitch;
        Loop = loop;
        IsMusic = isMusic;
        _active = clip != null;
    }

    public string Name { get; }
    public SoundGroup? Group { get; }
    public AudioClip? Clip { get; }
    public float Pitch { get; }
    public bool Loop { get; }
    public bool IsMusic { get; }

    /// <summary>Whether the request started anything at all.</summary>
    public bool Played => Clip != null;

    /// <summary>True until the clip has played through, the sound was stopped or its fade-out ended.</summary>
    public bool IsPlaying
    {
        get { _manager.Sync(); return _active; }
    }

    public bool IsPaused => _active && _paused;

    /// <summary>Seconds of the clip played so far.</summary>
    public double Position
    {
        get { _manager.Sync(); return _position; }
    }

    /// <summary>
    /// Seconds of the clip the sound device has rendered, read without waiting for the frame; the frame-stepped
    /// <see cref="Position"/> when no device plays it. Pictures that follow a sound keep to this clock.
    /// </summary>
    public double DevicePosition
    {
        get
        {
            var voice = _voice;
            return voice != null && Clip != null ? Volatile.Read(ref voice.Cursor) / Clip.SampleRate : Position;
        }
    }

    /// <summary>Real seconds left until the clip ends (infinite while looping, 0 once finished).</summary>
    public double Remaining => !_active || Clip == null ? 0 : Loop ? double.PositiveInfinity : Math.Max(0, (Clip.Length - _position) / Pitch);

    /// <summary>A level of this play on top of the group's, in [0, 1].</summary>
    public float Volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); PushGain(); }
    }

    public void Stop()
    {
        _manager.Sync();
        End();
    }

    /// <summary>Fades to silence over <paramref name="seconds"/> and then stops; 0 or less stops at once.</summary>
    public void FadeOut(float seconds)
    {
        _manager.Sync();
        if (!_active) return;
        if (!(seconds > 0)) { End(); return; }
        StartFade(0f, seconds, stop: true);
    }

    internal void FadeIn(float seconds)
    {
        if (!(seconds > 0)) return;
        _fadeFactor = 0f;
        StartFade(1f, seconds, stop: false);
    }

    public void Pause()
    {
        _manager.Sync();
        _paused = true;
        PushGain();
    }

    public void Resume()
    {
        _manager.Sync();
        _paused = false;
        PushGain();
    }

    /// <summary>A frame-task wait that ends on the first frame the sound no longer plays.</summary>
    public IEnumerator WaitUntilFinished()
    {
        while (IsPlaying) yield return null;
    }

    internal bool IsActive => _active;

    /// <summary>Start order, so the oldest voice can give way.</summary>
    internal long Sequence { get; set; }

    internal bool IsFadingIn => _active && _fadeLength > 0 && _fadeTo > _fadeFrom;

    /// <summary>Whether a fade-out already under way ends within <paramref name="seconds"/>.</summary>
    internal bool IsFadingOutWithin(double seconds) => _active && _stopWhenFaded && _fadeLength > 0 && _fadeLength - _fadeTime <= seconds;

    internal void Attach(MixerVoice? voice)
    {
        _voice = voice;
        PushGain();
    }

    void StartFade(float to, double seconds, bool stop)
    {
        _fadeFrom = _fadeFactor;
        _fadeTo = to;
        _fadeLength = seconds;
        _fadeTime = 0;
        _stopWhenFaded = stop;
        PushGain();
    }

    /// <summary>Moves the sound on by <paramref name="seconds"/> of real time; false once it has ended.</summary>
    internal bool Advance(double seconds)
    {
        if (!_active) return false;
        if (_paused) return true;
        _position += seconds * Pitch;
        if (_fadeLength > 0)
        {
            _fadeTime = Math.Min(_fadeLength, _fadeTime + seconds);
            _fadeFactor = _fadeFrom + (_fadeTo - _fadeFrom) * (float)(_fadeTime / _fadeLength);
            if (_fadeTime >= _fadeLength)
            {
                _fadeLength = 0;
                if (_stopWhenFaded) { End(); return false; }
            }
        }
        if (Loop && Clip!.Length > 0) _position %= Clip.Length;
        // Summed frame steps land a hair short of the clip's length; a microsecond is not worth another frame. A device
        // that has already played the whole clip (frames were slow to come) ends it too.
        else if (_position >= Clip!.Length - 1e-6 || _voice is { Done: true }) { End(); return false; }
        return true;
    }

    internal void PushGain()
    {
        var voice = _voice;
        if (voice == null) return;
        float bus = IsMusic ? _manager.Volumes.MusicGain : _manager.Volumes.MixerGain;
        voice.TargetGain = _level * _volume * _fadeFactor * bus;
        voice.Paused = _paused;
    }

    void End()
    {
        if (!_active) return;
        _active = false;
        if (_voice != null) _voice.Released = true;
        _voice = null;
    }

    public override string ToString() => $"{Name}{(Played ? "" : " (not played)")}";
}
