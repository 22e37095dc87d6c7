/*
 * Checks where the planner puts blob shadows and how large and opaque they are, using small scenes
 * built in a fresh world for each test. Plan gathers the world's renderers into a list and hands
 * it to BlobShadowPlanner, so it has to be called again after an object moves to see the effect.
 * Expected values are built from the planner's own constants for lift, contact alpha and contact
 * spread, so tuning those does not break the tests.
 */
using System.Numerics;
using Glimmerkins.Desktop.Rendering;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;
using static Glimmerkins.Desktop.Tests.Rendering.TestScene;

namespace Glimmerkins.Desktop.Tests.Rendering;

public sealed class BlobShadowPlannerTests : IDisposable
{
    readonly World _world = new();
    readonly RenderList _list = new();

    public void Dispose() => _world.Shutdown();

    BlobShadow[] Plan(Vector3? direction = null)
    {
        _list.Gather(_world);
        // One slot for each gathered renderer is enough, as a renderer casts at most one shadow;
        // the returned count says how many slots were filled.
        var shadows = new BlobShadow[_list.Count];
        int n = BlobShadowPlanner.Plan(_list.Items, shadows, direction ?? -Vector3.UnitY);
        return shadows[..n];
    }

    static MeshRenderer Caster(Vector3 position, float size = 1f, Transform? parent = null)
    {
        var r = Add(PrimitiveMesh.Sphere, Red, position, new Vector3(size), parent);
        r.castShadow = true;
        return r;
    }

    [Fact]
    public void Only_casters_get_a_shadow_on_the_ground_at_zero_when_nothing_is_below()
    {
        Caster(new Vector3(2, 0.5f, -1));
        Add(PrimitiveMesh.Box, Red, new Vector3(5, 0.5f, 0));

        var s = Assert.Single(Plan());
        // The sphere has radius 0.5 and its centre at height 0.5, so it just touches the ground
        // and gets the full contact alpha and size.
        Assert.Equal(new Vector3(2, BlobShadowPlanner.Lift, -1), s.Centre);
        Assert.Equal(BlobShadowPlanner.ContactAlpha, s.Alpha, 1e-5f);
        Assert.Equal(0.5f * BlobShadowPlanner.ContactSpread, s.Radius, 1e-5f);
    }

    public enum Below { Table, TableBeside, TallerThanCaster, OwnChildFoot, LowGroundOnly }

    [Theory]
    [InlineData(Below.Table, 1.0f)]
    [InlineData(Below.TableBeside, 0f)]
    [InlineData(Below.TallerThanCaster, 0f)]
    [InlineData(Below.OwnChildFoot, 0f)]
    [InlineData(Below.LowGroundOnly, -1f)]
    public void Shadow_lies_on_the_nearest_renderer_below(Below what, float expectedY)
    {
        // The ball's underside is at 1.5 - 0.5 = 1, level with the top of the table in the first
        // case.
        var ball = Caster(new Vector3(0, 1.5f, 0));
        switch (what)
        {
            case Below.Table:
                Add(PrimitiveMesh.Box, Grass, new Vector3(0, 0.5f, 0));       // top at 1, right under the ball
                Add(PrimitiveMesh.Box, Grass, new Vector3(0, 0.25f, 0), new Vector3(3, 0.5f, 3)); // lower, also under
                break;
            case Below.TableBeside:
                // This box spans x from 0.7 to 1.7, and the ball's middle is at 0.
                Add(PrimitiveMesh.Box, Grass, new Vector3(1.2f, 0.5f, 0));    // near, but not under the middle
                break;
            case Below.TallerThanCaster:
                // The top of this box is at 2, above the ball's centre, so it does not count as
                // ground and the shadow falls to 0.
                Add(PrimitiveMesh.Box, Grass, new Vector3(0, 0, 0), new Vector3(4, 4, 4)); // the ball is inside it
                break;
            case Below.OwnChildFoot:
                // A part parented to the caster must not catch the caster's own shadow.
                Add(PrimitiveMesh.Box, Grass, new Vector3(0, -1.2f, 0), new Vector3(0.5f), parent: ball.Transform);
                break;
            case Below.LowGroundOnly:
                // Ground below zero is still used when it is found; height 0 is only the fallback
                // when nothing lies below.
                AddGround(y: -1f);
                break;
        }

        var s = Assert.Single(Plan());
        Assert.Equal(expectedY + BlobShadowPlanner.Lift, s.Centre.Y, 1e-5f);
    }

    [Fact]
    public void Rising_shadows_fade_shrink_and_finally_vanish()
    {
        var ball = Caster(new Vector3(0, 0.5f, 0));
        var touching = Assert.Single(Plan());
        ball.Transform.Position = new Vector3(0, 1.5f, 0);
        var raised = Assert.Single(Plan());
        ball.Transform.Position = new Vector3(0, 40f, 0);

        Assert.True(raised.Alpha < touching.Alpha && raised.Alpha > 0);
        Assert.True(raised.Radius < touching.Radius);
        Assert.Empty(Plan());
    }

    [Fact]
    public void Shadow_size_follows_the_object_scale_and_rotation()
    {
        // The stick is 0.2 high with its centre at 0.1, so it rests on the ground and height does
        // not reduce the radius.
        var stick = Add(PrimitiveMesh.Box, Red, new Vector3(0, 0.1f, 0), new Vector3(3, 0.2f, 0.5f));
        stick.castShadow = true;
        var wide = Assert.Single(Plan());
        stick.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var turned = Assert.Single(Plan());
        stick.Transform.LocalScale = new Vector3(1, 0.2f, 0.5f);
        var narrow = Assert.Single(Plan());

        // The radius follows the longer horizontal half-extent: 3 / 2 = 1.5, the same after a
        // quarter turn, and 1 / 2 = 0.5 once the length is scaled to 1.
        Assert.Equal(1.5f * BlobShadowPlanner.ContactSpread, wide.Radius, 1e-4f);
        Assert.Equal(wide.Radius, turned.Radius, 1e-4f);
        Assert.Equal(0.5f * BlobShadowPlanner.ContactSpread, narrow.Radius, 1e-4f);
    }

    [Fact]
    public void A_slanted_shadow_direction_moves_the_shadow_away_from_the_light()
    {
        Caster(new Vector3(0, 1f, 0));
        var s = Assert.Single(Plan(Vector3.Normalize(new Vector3(1, -2, 0))));
        // The direction moves 1 sideways for every 2 down, so from the centre at height 1 down to
        // the ground the shadow shifts by 0.5.
        Assert.Equal(0.5f, s.Centre.X, 1e-4f);
        Assert.Equal(0f, s.Centre.Z, 1e-4f);
    }
}
