/*
 * Checks the conversion between 16-bit samples and float levels both ways, with 32768 steps to a
 * level of 1.
 */
using Glimmerkins.Platform.Audio;

namespace Glimmerkins.Platform.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void Every_16_bit_sample_survives_the_trip_to_a_level_and_back()
    {
        // Every value in rising order, so the first level below belongs to -32768 and the last to
        // 32767.
        var every = Enumerable.Range(short.MinValue, 65536).Select(s => (short)s).ToArray();
        var levels = new AudioClip("all", 8000, every).ToLevels();

        Assert.Equal(every, new AudioClip("back", 8000, levels).Samples);
        Assert.Equal(-1f, levels[0]);
        Assert.Equal(32767f / 32768f, levels[^1]);
    }

    /// <summary>
    /// Exact halves go to the even sample: 0.5 steps give 0, 1.5 give 2. NaN becomes silence.
    /// </summary>
    [Theory]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32768)]
    [InlineData(2.5f, 32767)]
    [InlineData(-2.5f, -32768)]
    [InlineData(float.PositiveInfinity, 32767)]
    [InlineData(float.NegativeInfinity, -32768)]
    [InlineData(float.NaN, 0)]
    [InlineData(0.5f / 32768, 0)]
    [InlineData(1.5f / 32768, 2)]
    [InlineData(-1.5f / 32768, -2)]
    [InlineData(0.6f / 32768, 1)]
    [InlineData(0.25f, 8192)]
    public void A_level_becomes_its_nearest_sample_clamped_to_the_16_bit_range(float level, short expected) =>
        Assert.Equal(expected, AudioClip.ToSample(level));
}
