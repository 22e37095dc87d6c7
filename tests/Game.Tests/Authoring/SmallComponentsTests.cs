/*
 * Checks small scenery and authoring components, each in a fresh headless world. The tests place
 * objects, add the component under test, run a few frames where its work happens per frame, and
 * compare transforms or the enabled flag. The harness is created first in each test, before any
 * game object.
 */
using System.Numerics;
using Glimmerkins.Game.Authoring;
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Scenery;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Game.Tests.Authoring;

public class SmallComponentsTests
{
    [Theory]
    [InlineData("active")]
    [InlineData("inactive")]
    [InlineData("destroyed")]
    [InlineData("none")]
    public void FollowTargetMovesOnlyWhileTheTargetIsAliveAndActive(string target)
    {
        using var h = new GameHarness();
        var goal = new GameObject("Target");
        goal.Transform.LocalPosition = new Vector3(4, 1, -2);
        goal.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var follower = new GameObject("Follower");
        follower.Transform.LocalPosition = new Vector3(-1, 0, 0);
        var follow = follower.AddComponent<FollowTargetObjectTransformWhileAlive>();
        follow.targetObject = target == "none" ? null : goal;
        follow.withOffset = new Vector3(0, 2, 0);
        if (target == "inactive") goal.SetActive(false);
        // The extra frame lets the destruction take effect before the follower is watched.
        if (target == "destroyed") { Component.Destroy(goal); h.RunFrame(); }

        h.RunFrames(2);

        // The target's (4, 1, -2) plus the offset (0, 2, 0) gives (4, 3, -2). In the other cases
        // the follower stays where it was put. The target is turned about the Y axis and the
        // offset lies along it, so this does not tell a world offset from one turned with the
        // target.
        var expected = target == "active" ? new Vector3(4, 3, -2) : new Vector3(-1, 0, 0);
        Assert.True(Vector3.Distance(expected, follower.Transform.Position) < 1e-4f, $"at {follower.Transform.Position}");
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product above 0.9999 means the two differ by less than about 1.6 degrees.
        if (target == "active") Assert.True(MathF.Abs(Quaternion.Dot(goal.Transform.Rotation, follower.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void SkyOrbTurnsWithItsTarget()
    {
        using var h = new GameHarness();
        var camera = new GameObject("Camera");
        var orb = new GameObject("Orb").AddComponent<skyOrbCamAim>();
        orb.target = camera.Transform;

        camera.Transform.LocalEulerAngles = new Vector3(-10, 30, 0);
        h.RunFrame();

        Assert.True(MathF.Abs(Quaternion.Dot(camera.Transform.Rotation, orb.Transform.Rotation)) > 0.9999f);
    }

    /// <summary>
    /// No frame is run, so the component must switch off while it is being added, and its object
    /// has to stay active.
    /// </summary>
    [Fact]
    public void CommentComponentSwitchesItselfOffAtCreation()
    {
        using var h = new GameHarness();
        var note = new GameObject("Note").AddComponent<CommentComponent>();

        Assert.False(note.Enabled);
        Assert.True(note.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Despite their names, these components only report: the scale of 3 is still there afterwards.
    /// All five object to the scale, including those named for position or rotation.
    /// </summary>
    [Theory]
    [InlineData(typeof(EnforceZeroTransform))]
    [InlineData(typeof(EnforceOneScale))]
    [InlineData(typeof(EnforcePositionOnlyTransform))]
    [InlineData(typeof(EnforceRotationOnlyTransform))]
    [InlineData(typeof(EnforcePositionRotationTransform))]
    public void EnforceComponentsCheckOnceLeaveTheObjectAndSwitchOff(Type check)
    {
        using var h = new GameHarness();
        GlobalSettings.ALLOW_DEBUG_LOGS = true;
        var go = new GameObject("Placed");
        go.Transform.LocalScale = new Vector3(3, 3, 3);

        var component = (Behaviour)go.AddComponent(check);
        h.RunFrames(3);

        Assert.False(component.Enabled);
        Assert.Equal(new Vector3(3, 3, 3), go.Transform.LocalScale);
        // Three frames but a single message, so the check does not repeat.
        Assert.Single(h.Log.Messages, m => m.Contains("local scale"));
    }
}
