/*
 * Tests Utility_Objects.AttachObjectsToMopples, which hangs delivered objects on a named joint of
 * a named friend and remembers them in the static listOfAttachedObjects. The next call destroys
 * what that list holds before the new records count. As the list outlives a test, it is cleared
 * both before and after each one. The tests first ready a level, build objects with Thing, pass in
 * records and then read parents, placement and the list.
 */
using System.Numerics;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Tests.Levels;
using Glimmerkins.Game.Utilities;
using Glimmerkins.Platform.Animation;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Game.Tests.Utilities;

public sealed class Utility_ObjectsTests : IDisposable
{
    readonly LevelWorld _world = new();

    /// <summary>
    /// Entries left by another test would be taken for earlier attachments and destroyed by the
    /// first call here.
    /// </summary>
    public Utility_ObjectsTests() => Utility_Objects.listOfAttachedObjects.Clear();

    public void Dispose()
    {
        Utility_Objects.listOfAttachedObjects.Clear();
        _world.Dispose();
    }

    InteractableObject Thing(string name, bool animated = false)
    {
        // Starts away from the origin and at half scale, so that a zeroed placement and an
        // untouched scale both show up in the asserts.
        var go = new GameObject(name) { Transform = { LocalPosition = new Vector3(5, 1, 5) } };
        go.Transform.LocalScale = new Vector3(0.5f);
        // The controller supplies the UseIdleOverride parameter and the proxy idle clips that the
        // idle test reads.
        if (animated) go.AddComponent<Animator>().controller = _world.Game.Content.Assets.Find<RuntimeAnimatorController>("Prop");
        return go.AddComponent<IO_Generic>();
    }

    /// <summary>
    /// Sets up a location with its config and runs one frame on it, after which the friends can be
    /// looked up by name.
    /// </summary>
    void ReadyLevel()
    {
        _world.Location("Here", b => b.Config("Here"));
        _world.RunFrame();
    }

    [Fact]
    public void An_object_goes_onto_its_friends_joint_at_the_joints_place_and_keeps_its_scale()
    {
        ReadyLevel();
        var lantern = Thing("Lantern");
        Utility_Objects.AttachObjectsToMopples([new DeliveredObjectRecord { deliveryObject = lantern, attachToMopple = "zuri", attachToJoint = "ArmRight" }]);

        var arm = Utility.RecursiveTransformFind(_world.Mopple("zuri").Transform, "ArmRight")!;
        Assert.Same(arm, lantern.Transform.Parent);
        // Zero local position and no local rotation put the object exactly at the joint, away from
        // its old place at (5, 1, 5).
        Assert.Equal(Vector3.Zero, lantern.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, lantern.Transform.LocalRotation);
        Assert.Equal(new Vector3(0.5f), lantern.Transform.LocalScale);
        Assert.Equal([lantern.GameObject], Utility_Objects.listOfAttachedObjects);
    }

    [Fact]
    public void Records_missing_a_friend_a_joint_or_their_names_are_passed_over()
    {
        ReadyLevel();
        var things = Enumerable.Range(0, 4).Select(i => Thing("Thing " + i)).ToArray();
        // Each record breaks one condition: empty friend, unknown friend, empty joint, unknown
        // joint, no object. None of them may throw.
        Utility_Objects.AttachObjectsToMopples([
            new DeliveredObjectRecord { deliveryObject = things[0], attachToMopple = "", attachToJoint = "ArmRight" },
            new DeliveredObjectRecord { deliveryObject = things[1], attachToMopple = "nobody", attachToJoint = "ArmRight" },
            new DeliveredObjectRecord { deliveryObject = things[2], attachToMopple = "bix", attachToJoint = "" },
            new DeliveredObjectRecord { deliveryObject = things[3], attachToMopple = "bix", attachToJoint = "Tail" },
            new DeliveredObjectRecord { deliveryObject = null, attachToMopple = "bix", attachToJoint = "ArmRight" },
        ]);
        Assert.All(things, t => Assert.Null(t.Transform.Parent));
        // Objects passed over must stay off the list too, or the next call would destroy them.
        Assert.Empty(Utility_Objects.listOfAttachedObjects);
    }

    [Fact]
    public void Attaching_again_even_with_no_records_destroys_what_was_attached_before()
    {
        ReadyLevel();
        var first = Thing("First");
        Utility_Objects.AttachObjectsToMopples([new DeliveredObjectRecord { deliveryObject = first, attachToMopple = "bix", attachToJoint = "Body" }]);
        // Null counts as an empty set of records, so this call does nothing but clear away the
        // earlier object.
        Utility_Objects.AttachObjectsToMopples(null);
        // Destruction is checked after a frame, which gives a deferred Destroy the time to act.
        _world.RunFrame();
        Assert.True(first.GameObject.IsDestroyed);
        Assert.Empty(Utility_Objects.listOfAttachedObjects);
    }

    [Fact]
    public void An_attached_objects_idle_clip_becomes_its_animators_idle()
    {
        ReadyLevel();
        var bee = Thing("Bee", animated: true);
        var hover = _world.Clip("Bee_Hover");
        // The record names neither friend nor joint, so the idle clip is applied even when the
        // object is not hung on anybody.
        Utility_Objects.AttachObjectsToMopples([new DeliveredObjectRecord { deliveryObject = bee, objectIdleAnimation = hover }]);
        var animator = bee.GetComponent<Animator>()!;
        Assert.True(animator.GetBool("UseIdleOverride"));
        var set = (AnimatorOverrideController)animator.RuntimeAnimatorController!;
        // The cast requires the controller to have been replaced by an override controller. Either
        // of the two idle slots may hold the clip.
        Assert.Contains(hover, new[] { set["proxy_idle_override_1"], set["proxy_idle_override_2"] });
    }
}
