/*
 * Feeds LoudnessMeter with generated signals whose level can be worked out by hand, and compares
 * its readings in decibels. Loudness and PeakDb give single figures for mono samples, while
 * Measure returns a report with integrated loudness, range and true peak and also takes
 * interleaved channels. The last number in the Assert.Equal calls is the count of decimal places
 * compared, so 0 there means to the nearest whole decibel.
 */
using Glimmerkins.Platform.Audio;

namespace Glimmerkins.Platform.Tests.Audio;

public sealed class LoudnessMeterTests
{
    /// <summary>
    /// Mono samples starting at phase zero with no ramps, so the level is the same from the first
    /// cycle to the last.
    /// </summary>
    static float[] Sine(double seconds, double frequency, float amplitude, int rate = 48000) =>
        Enumerable.Range(0, (int)(seconds * rate)).Select(i => amplitude * (float)Math.Sin(2 * Math.PI * frequency * i / rate)).ToArray();

    /// <summary>
    /// A full sine has a mean power of one half, and 10 × log10(0.5) is -3.01. The second rate
    /// checks that the meter's filtering follows the rate it is given.
    /// </summary>
    [Theory]
    [InlineData(48000)]
    [InlineData(22050)]
    public void A_full_scale_1_kHz_sine_reads_minus_3_LUFS_at_any_rate(int rate)
    {
        Assert.Equal(-3.01, LoudnessMeter.Loudness(Sine(2, 1000, 1f, rate), rate), 1);
    }

    /// <summary>
    /// Halving the amplitude takes off 6.02 dB: -3.01 becomes -9.03, and the peak goes from 0 to
    /// -6.02. At 48 samples a cycle one sample falls exactly on the crest, so the sample peak is
    /// the true amplitude.
    /// </summary>
    [Fact]
    public void Half_the_amplitude_is_6_dB_quieter_and_the_peak_is_the_largest_sample()
    {
        var quiet = Sine(1, 1000, 0.5f);
        Assert.Equal(-9.03, LoudnessMeter.Loudness(quiet, 48000), 1);
        Assert.Equal(-6.02, LoudnessMeter.PeakDb(quiet), 1);
    }

    /// <summary>
    /// The tone fills half a second of three. Averaged over the whole length it would read 7.8 dB
    /// lower, so the silent parts have to be left out. Pure silence has no level at all and gives
    /// negative infinity, which callers must expect.
    /// </summary>
    [Fact]
    public void Silence_around_a_sound_does_not_make_it_quieter()
    {
        var tone = Sine(0.5, 1000, 0.5f);
        var padded = new float[48000 * 3];
        tone.CopyTo(padded, 48000);
        Assert.Equal(LoudnessMeter.Loudness(tone, 48000), LoudnessMeter.Loudness(padded, 48000), 0);
        Assert.Equal(double.NegativeInfinity, LoudnessMeter.Loudness(new float[4800], 48000));
    }

    /// <summary>
    /// 0.05 s holds 50 whole cycles, so the level is that of the longer half-amplitude sine. A
    /// short effect must not read as silence.
    /// </summary>
    [Fact]
    public void A_clip_shorter_than_a_block_is_still_measured()
    {
        Assert.Equal(-9.03, LoudnessMeter.Loudness(Sine(0.05, 1000, 0.5f), 48000), 0);
    }

    /// <summary>
    /// Both tones have the same amplitude and so the same plain power; the gap of more than 3 dB
    /// comes from the meter's frequency weighting.
    /// </summary>
    [Fact]
    public void Low_rumble_counts_for_less_than_the_same_level_in_the_voice_range()
    {
        Assert.True(LoudnessMeter.Loudness(Sine(1, 30, 0.5f), 48000) < LoudnessMeter.Loudness(Sine(1, 1000, 0.5f), 48000) - 3);
    }

    /// <summary>
    /// Amplitude 0.1 is -20 dB at the peak and -23.01 in loudness. The same signal in a second
    /// channel doubles the summed power and adds 3.01 dB, giving -20.0, while the peak stays the
    /// same. A level that does not move has a range of 0.
    /// </summary>
    [Theory]
    [InlineData(1, -23.01)]
    [InlineData(2, -20.0)]
    public void A_steady_tone_reads_its_integrated_loudness_per_channel_count_and_no_range(int channels, double expected)
    {
        var tone = Sine(10, 1000, 0.1f);
        // Repeats each sample once per channel, which gives the interleaved order left, right,
        // left, right for two channels.
        var interleaved = tone.SelectMany(s => Enumerable.Repeat(s, channels)).ToArray();
        var report = LoudnessMeter.Measure(interleaved, 48000, channels);
        Assert.Equal(expected, report.Integrated, 1);
        Assert.Equal(0, report.Range, 1);
        Assert.Equal(-20, report.TruePeakDb, 1);
    }

    [Fact]
    public void Ten_seconds_loud_then_ten_seconds_10_dB_quieter_span_a_range_of_10_LU()
    {
        var loud = Sine(10, 1000, 0.3f);
        // Dividing the amplitude by the square root of 10 divides the power by 10, which is 10 dB.
        var quiet = Sine(10, 1000, 0.3f / MathF.Sqrt(10));
        var report = LoudnessMeter.Measure(loud.Concat(quiet).ToArray(), 48000);
        Assert.Equal(10, report.Range, 0);
        // The quiet half is within 10 LU of the loud one, so both count: their mean power, 2.6 dB under the loud half.
        Assert.Equal(-13.47 - 2.6, report.Integrated, 0);
    }

    [Fact]
    public void The_true_peak_finds_a_crest_that_falls_between_samples()
    {
        // A quarter of the rate, sampled 45 degrees off its crests: every sample is 0.707, the wave reaches 1. It rises
        // and falls over 10 ms, as a recording does, rather than starting at full height.
        var samples = Enumerable.Range(0, 48000)
            .Select(i => (float)(Math.Sin(Math.PI / 2 * i + Math.PI / 4) * Math.Min(1, Math.Min(i, 47999 - i) / 480.0))).ToArray();
        // The same samples are read both ways: the sample peak stops at 0.707, or -3.01 dB, while
        // the true peak has to work out the wave between them and reaches 0 dB.
        Assert.Equal(-3.01, LoudnessMeter.PeakDb(samples), 1);
        Assert.Equal(0, LoudnessMeter.Measure(samples, 48000).TruePeakDb, 1);
    }

    /// <summary>
    /// Unlike Loudness, which still gives a figure for a 0.05 s clip, the integrated reading of
    /// Measure needs at least one full block, and 0.2 s is too short for one.
    /// </summary>
    [Fact]
    public void A_recording_shorter_than_one_block_or_silent_reads_negative_infinity()
    {
        Assert.Equal(double.NegativeInfinity, LoudnessMeter.Measure(Sine(0.2, 1000, 0.5f), 48000).Integrated);
        Assert.Equal(double.NegativeInfinity, LoudnessMeter.Measure(new float[48000], 48000).Integrated);
    }
}
