/*
 * Tells a FingerTracker which fingers are present in each frame and checks the samples it derives
 * from the change since the frame before. Frame calls BeginFrame, Seen and EndFrame in that order,
 * and Sent joins the collected samples into one string.
 */
using System.Numerics;
using Glimmerkins.Desktop.Input;
using Glimmerkins.Platform.Input;

namespace Glimmerkins.Desktop.Tests.Input;

public class FingerTrackerTests
{
    readonly FingerTracker _tracker = new();
    readonly List<PointerSample> _sent = new();

    void Frame(params (int Id, float X)[] fingers)
    {
        _tracker.BeginFrame();
        foreach (var (id, x) in fingers) _tracker.Seen(id, new Vector2(x, 10));
        _tracker.EndFrame(_sent.Add);
    }

    string Sent() => string.Join(" ", _sent.Select(s => $"{s.Phase}{s.PointerId}@{s.Position.X}"));

    [Fact]
    public void Fingers_go_down_move_only_when_they_move_and_lift_when_gone()
    {
        Frame();
        Frame((0, 5));
        Frame((0, 5));
        Frame((0, 8), (3, 1));
        Frame((3, 1));
        Frame();
        // The third frame repeats position 5 and sends nothing; finger 0 lifts at 8, where it was
        // last seen.
        Assert.Equal("Down0@5 Move0@8 Down3@1 Up0@8 Up3@1", Sent());
    }

    [Fact]
    public void Losing_the_window_cancels_every_held_finger()
    {
        Frame((0, 5), (2, 7));
        _sent.Clear();
        _tracker.CancelAll(_sent.Add);
        // An empty frame after the cancel must not add Up samples.
        Frame();
        Assert.Equal("Cancel0@5 Cancel2@7", Sent());
        Assert.Equal(0, _tracker.DownCount);
    }
}
