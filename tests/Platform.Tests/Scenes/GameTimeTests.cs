/*
 * Checks that one world tick turns a raw frame step into game time, cutting an oversized step to
 * the maximum and a negative one to zero, while real time takes its own argument uncut and
 * unscaled.
 */
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Tests.Support;

namespace Glimmerkins.Platform.Tests.Scenes;

public sealed class GameTimeTests : IDisposable
{
    readonly TestWorld _t = new();

    public void Dispose() => _t.Dispose();

    [Theory]
    [InlineData(0.02f, 1f, 0.02f)]
    [InlineData(0.02f, 0.5f, 0.01f)]
    [InlineData(0.02f, 0f, 0f)]
    [InlineData(5f, 1f, GameTime.MaximumDeltaTime)]
    [InlineData(-1f, 1f, 0f)]
    public void A_frame_step_is_capped_then_scaled_while_real_time_runs_on(float step, float scale, float expected)
    {
        _t.World.Time.TimeScale = scale;

        // With a step of -1 the real clock still gets 1, so game time stays at 0 while real time
        // reads 1.
        _t.World.Tick(step, Math.Abs(step));

        Assert.Equal(expected, _t.World.Time.DeltaTime, 6);
        Assert.Equal(expected, _t.World.Time.Now, 6);
        Assert.Equal(Math.Abs(step), _t.World.Time.RealNow, 6);
        Assert.Equal(1, Time.FrameCount);
    }
}
