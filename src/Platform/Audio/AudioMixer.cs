namespace Glimmerkins.Platform.Audio;

/// <summary>
/// Mixes the playing voices into mono samples at the output's rate: linear interpolation for pitch and rate,
/// click-free gain ramps, a master fade, and a limiter that holds the sum under -1 dBFS. An output pulls from it on
/// its own thread, so the voice list is guarded; gains and flags are single writes the renderer picks up on its next
/// pass.
/// <para>
/// While the master is faded all the way out the voices hold where they are, so a fade back in goes on from there.
/// With a stall time set, the mixer also fades out by itself when the game stops sending heartbeats for that long
/// (its frames are held back: the window was hidden, the machine is going to sleep), and fades back in when they
/// come again. A device keeps pulling in such moments; without this the last sounds would play on and then cut.
/// </para>
/// </summary>
public sealed class AudioMixer : IAudioSampleSource
{
    /// <summary>The time a gain change from silence to full level takes.</summary>
    public const float RampSeconds = 0.005f;

    /// <summary>The highest level the mix reaches: -1 dBFS.</summary>
    public const float Ceiling = 0.891f;

    /// <summary>How long the limiter takes to let go after a peak.</summary>
    public const float LimiterReleaseSeconds = 0.08f;

    /// <summary>How quickly the mix fades out once a stall has been noticed.</summary>
    public const float StallFadeSeconds = 0.08f;

    /// <summary>How quickly the mix fades back in when the heartbeats come again (unless a fade asks otherwise).</summary>
    public const float StallRecoverySeconds = 0.3f;

    readonly object _gate = new();
    readonly float _rampPerFrame;
    readonly PeakLimiter _limiter;
    MixerVoice[] _voices = new MixerVoice[32];
    int _count;
    long _framesRendered;
    long _framesHeld;
    long _heartbeatFrame;
    long _stallFrames;
    volatile float _masterTarget = 1f;
    volatile float _masterStep;
    float _master = 1f;

    public AudioMixer(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(sampleRate, 0);
        SampleRate = sampleRate;
        _rampPerFrame = 1f / (RampSeconds * sampleRate);
        _limiter = new PeakLimiter(sampleRate, Ceiling, LimiterReleaseSeconds);
        _masterStep = 1f / (StallRecoverySeconds * sampleRate);
    }

    public int SampleRate { get; }

    public int VoiceCount
    {
        get { lock (_gate) return _count; }
    }

    /// <summary>Output frames rendered so far.</summary>
    public long FramesRendered => Interlocked.Read(ref _framesRendered);

    /// <summary>Output frames rendered as silence while the master was faded out, the voices holding.</summary>
    public long FramesHeld => Interlocked.Read(ref _framesHeld);

    /// <summary>The master level the renderer last reached, 0 to 1.</summary>
    public float MasterLevel => Volatile.Read(ref _master);

    /// <summary>
    /// Seconds of output without a <see cref="Heartbeat"/> after which the mix fades out by itself; 0 (the default)
    /// never does. Only for outputs that pull in real time: a renderer driven by the frames gets its heartbeat with
    /// every render.
    /// </summary>
    public double StallSeconds
    {
        get => Interlocked.Read(ref _stallFrames) / (double)SampleRate;
        set => Interlocked.Exchange(ref _stallFrames, (long)(Math.Max(0, value) * SampleRate));
    }

    /// <summary>The game is alive: called once per frame.</summary>
    public void Heartbeat() => Interlocked.Exchange(ref _heartbeatFrame, FramesRendered);

    /// <summary>Moves the master level to <paramref name="target"/> (0 or 1 in practice) over <paramref name="seconds"/>.</summary>
    public void FadeMaster(float target, float seconds)
    {
        _masterStep = seconds > 0 ? 1f / (seconds * SampleRate) : 1f;
        _masterTarget = Math.Clamp(target, 0f, 1f);
    }

    internal MixerVoice Start(AudioClip clip, float gain, float pitch, bool loop)
    {
        var voice = new MixerVoice(clip, (double)clip.SampleRate / SampleRate * pitch, loop, gain);
        lock (_gate)
        {
            if (_count == _voices.Length) Array.Resize(ref _voices, _voices.Length * 2);
            _voices[_count++] = voice;
        }
        return voice;
    }

    public void Render(Span<float> output)
    {
        output.Clear();
        long stall = Interlocked.Read(ref _stallFrames);
        bool stalled = stall > 0 && FramesRendered - Interlocked.Read(ref _heartbeatFrame) > stall;
        float target = stalled ? 0f : _masterTarget;
        float step = stalled ? 1f / (StallFadeSeconds * SampleRate) : _masterStep;
        bool holding;
        lock (_gate)
        {
            // With nothing playing there is nothing to fade: the master is at once where the game asks for it, so
            // the first sound after a stall (a slow start-up) or a return from the background starts at full level.
            if (_count == 0)
            {
                target = _masterTarget;
                Volatile.Write(ref _master, target);
            }
            holding = _master == 0f && target == 0f;
            for (int i = 0; i < _count;)
            {
                var voice = _voices[i];
                // A voice let go while everything is silent has nothing left to ramp down.
                if (holding && voice.Released) voice.Done = true;
                else if (!holding && !voice.Done) MixInto(voice, output);
                if (voice.Done)
                {
                    _voices[i] = _voices[--_count];
                    _voices[_count] = null!;
                }
                else i++;
            }
        }
        if (holding) Interlocked.Add(ref _framesHeld, output.Length);
        else
        {
            ApplyMaster(output, target, step);
            _limiter.Process(output);
        }
        Interlocked.Add(ref _framesRendered, output.Length);
    }

    void ApplyMaster(Span<float> output, float target, float step)
    {
        float master = _master;
        if (master == 1f && target == 1f) return;
        for (int i = 0; i < output.Length; i++)
        {
            if (master != target) master = master < target ? MathF.Min(target, master + step) : MathF.Max(target, master - step);
            output[i] *= master;
        }
        Volatile.Write(ref _master, master);
    }

    void MixInto(MixerVoice voice, Span<float> output)
    {
        var data = voice.Clip.Samples;
        int length = data.Length;
        bool released = voice.Released, paused = voice.Paused, loop = voice.Loop;
        float target = released || paused ? 0f : voice.TargetGain;
        float gain = voice.Gain;
        double cursor = voice.Cursor, step = voice.Step;
        for (int i = 0; i < output.Length;)
        {
            if (gain != target) gain = gain < target ? MathF.Min(target, gain + _rampPerFrame) : MathF.Max(target, gain - _rampPerFrame);
            else if (gain == 0f && (released || paused)) break;
            else if (SteadyRun(cursor, step, length, output.Length - i) is var run and > 0)
            {
                cursor = MixSteady(data, cursor, step, gain, output.Slice(i, run));
                i += run;
                continue;
            }
            int at = (int)cursor;
            if (at >= length)
            {
                if (!loop || length == 0) { voice.Done = true; break; }
                cursor -= length * Math.Floor(cursor / length);
                at = (int)cursor;
            }
            // A step of a sample is a power of two, so each level is exactly the one a clip of floats would hold.
            float a = data[at] * AudioClip.LevelPerStep;
            float b = (at + 1 < length ? data[at + 1] : loop ? data[0] : 0) * AudioClip.LevelPerStep;
            output[i++] += (a + (b - a) * (float)(cursor - at)) * gain;
            cursor += step;
        }
        voice.Gain = gain;
        voice.Cursor = cursor;
        if (released && gain == 0f) voice.Done = true;
    }

    /// <summary>
    /// Frames from the cursor on, at most <paramref name="most"/>, whose two samples both lie inside the clip, with a
    /// sample to spare for the rounding of the cursor: the bulk of every block, mixed by <see cref="MixSteady"/>.
    /// </summary>
    static int SteadyRun(double cursor, double step, int length, int most)
    {
        double room = length - 2 - cursor;
        if (room < 0 || step <= 0) return 0;
        return (int)Math.Min(most, Math.Floor(room / step) + 1);
    }

    // A cursor in 32.32 fixed point: a clip's frames fit in the whole part, and the fraction keeps 24 bits, as many
    // as a float holds.
    const double FixedOne = 4294967296.0;
    const float FractionStep = 1f / (1 << 24);

    /// <summary>
    /// Interpolates a stretch where the gain holds and the clip neither ends nor wraps, without the checks for ramps,
    /// ends and wraps. The cursor moves in whole numbers there (an integer add instead of a floating one on the path
    /// from frame to frame), which more than pays for turning 16-bit samples into levels. Rounding the step down
    /// keeps the stretch inside the clip; it drifts from the true cursor by under a millionth of a sample a block,
    /// and the true cursor is what goes on.
    /// </summary>
    static double MixSteady(short[] data, double cursor, double step, float gain, Span<float> output)
    {
        float scaled = gain * AudioClip.LevelPerStep;
        long position = (long)(cursor * FixedOne), advance = (long)(step * FixedOne);
        for (int i = 0; i < output.Length; i++)
        {
            int at = (int)(position >> 32);
            int a = data[at];
            float fraction = (int)((uint)position >> 8) * FractionStep;
            output[i] += (a + (data[at + 1] - a) * fraction) * scaled;
            position += advance;
        }
        return cursor + output.Length * step;
    }
}
