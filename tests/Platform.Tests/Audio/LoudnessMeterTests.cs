using Glimmerkins.Platform.Audio;

namespace Glimmerkins.Platform.Tests.Audio;

public sealed class LoudnessMeterTests
{
    static float[] Sine(double seconds, double frequency, float amplitude, int rate = 48000) =>
        Enumerable.Range(0, (int)(seconds * rate)).Select(i => amplitude * (float)Math.Sin(2 * Math.PI * frequency * i / rate)).ToArray();

    [Theory]
    [InlineData(48000)]
    [InlineData(22050)]
    public void A_full_scale_1_kHz_sine_reads_minus_3_LUFS_at_any_rate(int rate)
    {
        Assert.Equal(-3.01, LoudnessMeter.Loudness(Sine(2, 1000, 1f, rate), rate), 1);
    }

    [Fact]
    public void Half_the_amplitude_is_6_dB_quieter_and_the_peak_is_the_largest_sample()
    {
        var quiet = Sine(1, 1000, 0.5f);
        Assert.Equal(-9.03, LoudnessMeter.Loudness(quiet, 48000), 1);
        Assert.Equal(-6.02, LoudnessMeter.PeakDb(quiet), 1);
    }

    [Fact]
    public void Silence_around_a_sound_does_not_make_it_quieter()
    {
        var tone = Sine(0.5, 1000, 0.5f);
        var padded = new float[48000 * 3];
        tone.CopyTo(padded, 48000);
        Assert.Equal(LoudnessMeter.Loudness(tone, 48000), LoudnessMeter.Loudness(padded, 48000), 0);
        Assert.Equal(double.NegativeInfinity, LoudnessMeter.Loudness(new float[4800], 48000));
    }

    [Fact]
    public void A_clip_shorter_than_a_block_is_still_measured()
    {
        Assert.Equal(-9.03, LoudnessMeter.Loudness(Sine(0.05, 1000, 0.5f), 48000), 0);
    }

    [Fact]
    public void Low_rumble_counts_for_less_than_the_same_level_in_the_voice_range()
    {
        Assert.True(LoudnessMeter.Loudness(Sine(1, 30, 0.5f), 48000) < LoudnessMeter.Loudness(Sine(1, 1000, 0.5f), 48000) - 3);
    }
}
