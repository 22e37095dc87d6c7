namespace Glimmerkins.Platform.Audio;

/// <summary>
/// Mixes the playing voices into mono samples at the output's rate: linear interpolation for pitch and rate,
/// click-free gain ramps, clamping at full scale. An output pulls from it on its own thread, so the voice list is
/// guarded; gains and flags are single writes the renderer picks up on its next pass.
/// </summary>
public sealed class AudioMixer : IAudioSampleSource
{
    /// <summary>The time a gain change from silence to full level takes.</summary>
    public const float RampSeconds = 0.005f;

    readonly object _gate = new();
    readonly float _rampPerFrame;
    MixerVoice[] _voices = new MixerVoice[32];
    int _count;
    long _framesRendered;

    public AudioMixer(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(sampleRate, 0);
        SampleRate = sampleRate;
        _rampPerFrame = 1f / (RampSeconds * sampleRate);
    }

    public int SampleRate { get; }

    public int VoiceCount
    {
        get { lock (_gate) return _count; }
    }

    /// <summary>Output frames rendered so far.</summary>
    public long FramesRendered => Interlocked.Read(ref _framesRendered);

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
        lock (_gate)
        {
            for (int i = 0; i < _count;)
            {
                var voice = _voices[i];
                if (!voice.Done) MixInto(voice, output);
                if (voice.Done)
                {
                    _voices[i] = _voices[--_count];
                    _voices[_count] = null!;
                }
                else i++;
            }
        }
        for (int i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i], -1f, 1f);
        Interlocked.Add(ref _framesRendered, output.Length);
    }

    void MixInto(MixerVoice voice, Span<float> output)
    {
        var data = voice.Clip.Samples;
        int length = data.Length;
        bool released = voice.Released, paused = voice.Paused, loop = voice.Loop;
        float target = released || paused ? 0f : voice.TargetGain;
        float gain = voice.Gain;
        double cursor = voice.Cursor, step = voice.Step;
        for (int i = 0; i < output.Length; i++)
        {
            if (gain != target) gain = gain < target ? MathF.Min(target, gain + _rampPerFrame) : MathF.Max(target, gain - _rampPerFrame);
            else if (gain == 0f && (released || paused)) break;
            int at = (int)cursor;
            if (at >= length)
            {
                if (!loop || length == 0) { voice.Done = true; break; }
                cursor -= length * Math.Floor(cursor / length);
                at = (int)cursor;
            }
            float a = data[at];
            float b = at + 1 < length ? data[at + 1] : loop ? data[0] : 0f;
            output[i] += (a + (b - a) * (float)(cursor - at)) * gain;
            cursor += step;
        }
        voice.Gain = gain;
        voice.Cursor = cursor;
        if (released && gain == 0f) voice.Done = true;
    }
}
