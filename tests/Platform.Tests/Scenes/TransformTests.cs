/*
 * Checks the transform hierarchy: how local and world placement convert into each other, how
 * parents change, and how children are found and ordered. Tests build small trees in a TestWorld,
 * with Placed giving an object its local values and Near comparing vectors within a tolerance.
 * Objects without a parent are followed through the active scene's root list, which has to change
 * whenever a parent is set or cleared.
 */
using System.Numerics;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Tests.Support;

namespace Glimmerkins.Platform.Tests.Scenes;

public sealed class TransformTests : IDisposable
{
    readonly TestWorld _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Rotations leave small rounding errors, so points count as equal when less than 0.0001 apart.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The values are local to the parent, so without one they are world values too. Rotation is
    /// about Y only and the scale is the same on all axes.
    /// </summary>
    Transform Placed(string name, Vector3 position, float yawDegrees = 0, float scale = 1, Transform? parent = null)
    {
        var t = _t.Create(name, parent).Transform;
        t.LocalPosition = position;
        t.LocalEulerAngles = new Vector3(0, yawDegrees, 0);
        t.LocalScale = new Vector3(scale);
        return t;
    }

    [Fact]
    public void World_placement_composes_scale_rotation_and_position_of_the_parents()
    {
        var parent = Placed("parent", new Vector3(10, 0, 0), yawDegrees: 90, scale: 2);
        var child = Placed("child", new Vector3(0, 0, -1), parent: parent);

        // Yawing +90 degrees about +Y turns local -Z (forward) to world -X; the parent's scale doubles the offset.
        Near(new Vector3(8, 0, 0), child.Position);
        Near(-Vector3.UnitX, child.Forward);
        Near(new Vector3(2, 2, 2), child.LossyScale);
        Near(child.Position, parent.TransformPoint(child.LocalPosition));
        Near(child.LocalPosition, parent.InverseTransformPoint(child.Position));

        child.Position = new Vector3(10, 4, 0);
        // The child is 4 above the parent; the yaw leaves Y alone and the parent's scale of 2
        // halves it, giving a local height of 2.
        Near(new Vector3(0, 2, 0), child.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_either_the_world_placement_or_the_local_values(bool worldPositionStays)
    {
        var parent = Placed("parent", new Vector3(5, 0, 0), yawDegrees: 90, scale: 2);
        var item = Placed("item", new Vector3(1, 2, 3));
        var rotation = item.Rotation;

        item.SetParent(parent, worldPositionStays);

        if (worldPositionStays)
        {
            Near(new Vector3(1, 2, 3), item.Position);
            // The parent's scale of 2 has to be offset in the item's local scale for its world
            // size to stay at 1.
            Near(Vector3.One, item.LossyScale);
            // For unit quaternions a dot product close to 1 means the same rotation.
            Assert.True(Quaternion.Dot(rotation, item.Rotation) > 0.9999f);
        }
        else
        {
            Near(new Vector3(1, 2, 3), item.LocalPosition);
            // Scaling (1, 2, 3) by 2 gives (2, 4, 6), the 90 degree yaw turns that into (6, 4,
            // -2), and the parent's X of 5 makes it (11, 4, -2).
            Near(new Vector3(11, 4, -2), item.Position);
        }
        Assert.Same(parent, item.Parent);
        Assert.DoesNotContain(item.GameObject, _t.World.Scenes.ActiveScene.RootObjects);

        item.SetParent(null, worldPositionStays);
        Assert.Contains(item.GameObject, _t.World.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void Parenting_under_an_own_descendant_is_refused()
    {
        var a = _t.Create("a").Transform;
        var b = _t.Create("b", a).Transform;

        // Either call would close the hierarchy into a loop. The refusal must come before anything
        // changes, so a is still without a parent afterwards.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
        Assert.Null(a.Parent);
    }

    [Fact]
    public void Children_are_found_by_name_and_by_path_and_kept_in_sibling_order()
    {
        var root = _t.Create("root").Transform;
        var a = _t.Create("a", root).Transform;
        var b = _t.Create("b", root).Transform;
        var c = _t.Create("c", root).Transform;
        var deep = _t.Create("deep", b).Transform;

        Assert.Same(b, root.Find("b"));
        Assert.Same(deep, root.Find("b/deep"));
        // A bare name matches direct children only; anything deeper needs the path with slashes.
        Assert.Null(root.Find("deep"));
        Assert.Null(root.Find("b/missing"));
        Assert.Same(deep.GameObject, _t.World.Find("root/b/deep"));

        c.SetAsFirstSibling();
        // After c moves to the front the order is c, a, b, so a already has index 1 and this call
        // must leave the order alone.
        a.SetSiblingIndex(1);
        Assert.Equal([c, a, b], root.Children);
        Assert.Equal(2, b.GetSiblingIndex());
        // A negative index is clamped to the front instead of being refused.
        b.SetSiblingIndex(-5);
        Assert.Equal([b, c, a], root.Children);
        c.SetAsLastSibling();
        Assert.Equal([b, a, c], root.Children);
    }

    [Fact]
    public void Roots_keep_sibling_order_in_their_scene()
    {
        var a = _t.Create("a").Transform;
        var b = _t.Create("b").Transform;

        b.SetAsFirstSibling();

        Assert.Equal([b.GameObject, a.GameObject], _t.World.Scenes.ActiveScene.RootObjects);
        Assert.Equal(1, a.GetSiblingIndex());
    }

    [Fact]
    public void LookAt_turns_the_forward_axis_to_the_target()
    {
        var eye = Placed("eye", new Vector3(0, 1, 0));

        // Eye and target share the height 1, so the direction is exactly +X and the up axis should
        // stay vertical.
        eye.LookAt(new Vector3(3, 1, 0));

        Near(Vector3.UnitX, eye.Forward);
        Near(Vector3.UnitY, eye.Up);
    }

    [Fact]
    public void Moving_under_an_inactive_parent_disables_and_moving_back_enables()
    {
        var asleep = _t.Create("asleep", active: false).Transform;
        var probe = _t.Create("p").AddComponent<Probe>();
        _t.Trail.Clear();

        probe.Transform.SetParent(asleep);
        probe.Transform.SetParent(null);

        // Both moves take effect without a tick, and the probe, already awake, gets no second
        // Awake.
        Assert.Equal(["p.OnDisable", "p.OnEnable"], _t.Trail.Take());
    }
}
