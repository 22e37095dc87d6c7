/*
 * Samples single keyframe curves directly, without an animator or scene. SampleAt compiles a
 * one-curve clip and returns the first component at a given time, for linear, constant or smooth
 * interpolation. The tests cover values between and outside the keys, the slope of smooth curves
 * at their ends and at a loop's seam, and the cursor that a caller passes back in from one sample
 * to the next.
 */
using Glimmerkins.Platform.Animation;
using static Glimmerkins.Platform.Tests.Animation.AnimationFixture;

namespace Glimmerkins.Platform.Tests.Animation;

public sealed class KeyframeCurveTests
{
    static float SampleAt(CurveInterpolation interpolation, bool loop, float time, params float[][] keys)
    {
        // Length 0 makes the clip end at its last key, which for a looping curve also sets where
        // the seam lies.
        var clip = AnimationClip.Create("c", 0, loop, Curve("", "localScale", interpolation, keys));
        var curve = clip.Compiled[0];
        var into = new float[4];
        // The cursor starts at 0 for every call, so results here do not depend on earlier samples.
        int cursor = 0;
        curve.Sample(time, ref cursor, into);
        return into[0];
    }

    /// <summary>
    /// The keys are 0, 10 and 5 at times 0, 1 and 2. Linear at 1.5 is midway between 10 and 5,
    /// constant keeps 0 until time 1 is reached, and times before the first or after the last key
    /// take that key's value.
    /// </summary>
    [Theory]
    [InlineData(CurveInterpolation.Linear, 0.5f, 5f)]
    [InlineData(CurveInterpolation.Linear, 1.5f, 7.5f)]
    [InlineData(CurveInterpolation.Constant, 0.99f, 0f)]
    [InlineData(CurveInterpolation.Constant, 1f, 10f)]
    [InlineData(CurveInterpolation.Smooth, 1f, 10f)]
    [InlineData(CurveInterpolation.Smooth, -3f, 0f)]
    [InlineData(CurveInterpolation.Smooth, 9f, 5f)]
    public void Samples_between_and_beyond_keys(CurveInterpolation interpolation, float time, float expected)
    {
        var v = SampleAt(interpolation, false, time, Key(0, 0, 0, 0), Key(1, 10, 0, 0), Key(2, 5, 0, 0));
        Assert.Equal(expected, v, 3);
    }

    [Fact]
    public void A_smooth_curve_eases_into_and_out_of_a_one_shot_move()
    {
        float early = SampleAt(CurveInterpolation.Smooth, false, 0.1f, Key(0, 0, 0, 0), Key(1, 1, 0, 0));
        float late = SampleAt(CurveInterpolation.Smooth, false, 0.9f, Key(0, 0, 0, 0), Key(1, 1, 0, 0));
        // A straight line would give 0.1 and 0.9, so lying below the first and above the second
        // shows a slow start and a slow end.
        Assert.True(early < 0.1f && late > 0.9f, $"{early} {late}");
    }

    [Fact]
    public void A_looping_curve_keeps_its_slope_across_the_seam()
    {
        // A wave 0 -> 1 -> 0 -> -1 -> 0: at the seam it passes through zero moving upwards, not resting.
        var keys = new[] { Key(0, 0, 0, 0), Key(1, 1, 0, 0), Key(2, 0, 0, 0), Key(3, -1, 0, 0), Key(4, 0, 0, 0) };
        // A flat start would give just 0.028 here, so a value above 0.1 needs an upward slope at
        // the seam. The next check does the same on the other side of it.
        Assert.True(SampleAt(CurveInterpolation.Smooth, true, 0.1f, keys) > 0.1f);
        Assert.True(SampleAt(CurveInterpolation.Smooth, true, 3.9f, keys) < -0.1f);
        // Without the loop the same curve starts flat: only the ease of the spline, 3u^2 - 2u^3.
        Assert.Equal(0.028f, SampleAt(CurveInterpolation.Smooth, false, 0.1f, keys), 4);
    }

    [Fact]
    public void A_cursor_left_behind_by_a_jump_back_still_finds_the_right_segment()
    {
        var clip = AnimationClip.Create("c", 0, false, Curve("", "localScale", CurveInterpolation.Linear,
            Key(0, 0, 0, 0), Key(1, 1, 0, 0), Key(2, 2, 0, 0), Key(3, 3, 0, 0)));
        var into = new float[4];
        int cursor = 0;
        clip.Compiled[0].Sample(2.5f, ref cursor, into);
        Assert.Equal(2.5f, into[0], 4);
        // The cursor still stands where the sample at 2.5 left it, so the search has to go back to
        // the first segment.
        clip.Compiled[0].Sample(0.25f, ref cursor, into);
        Assert.Equal(0.25f, into[0], 4);
    }
}
