/*
 * Checks which renderers are gathered for drawing and with what world box, without opening a
 * window. xUnit makes a new instance for each test, so each has its own world and list, and
 * Dispose shuts that world down. The tests add objects, call Gather and read the list's count and
 * items.
 */
using System.Numerics;
using Glimmerkins.Desktop.Rendering;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;
using static Glimmerkins.Desktop.Tests.Rendering.TestScene;

namespace Glimmerkins.Desktop.Tests.Rendering;

public sealed class RenderListTests : IDisposable
{
    readonly World _world = new();
    readonly RenderList _list = new();

    public void Dispose() => _world.Shutdown();

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void Decorations_are_left_out_when_the_settings_leave_out_decorative_detail(bool decorative, int expected)
    {
        Add(PrimitiveMesh.Sphere, Red, Vector3.Zero);
        Add(PrimitiveMesh.Sphere, Red, Vector3.One).decorative = true;
        // Only this one flag differs from the full settings, so the count depends on it alone.
        _world.Render.Settings = WorldRenderSettings.Full with { DecorativeDetail = decorative };

        _list.Gather(_world);

        Assert.Equal(expected, _list.Count);
    }

    [Fact]
    public void World_box_follows_parents_rotation_and_scale()
    {
        var parent = new GameObject("Parent");
        // The child's offset of (0, 1, 0) is doubled by the parent's scale and added to its
        // position, giving (10, 2, 0).
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2);
        var capsule = Add(PrimitiveMesh.Capsule, Red, new Vector3(0, 1, 0), parent: parent.Transform);
        capsule.Transform.LocalEulerAngles = new Vector3(0, 0, 90); // lying on its side

        _list.Gather(_world);

        var item = _list[0];
        Assert.Equal(new Vector3(10, 2, 0), item.Centre);
        // The upright capsule's half size of (0.25, 0.5, 0.25) doubles to (0.5, 1, 0.5), and the
        // quarter turn about Z swaps X and Y. The turn leaves rounding errors, hence the
        // tolerance.
        Assert.True(Vector3.Distance(new Vector3(1f, 0.5f, 0.5f), item.HalfSize) < 1e-4f, $"half size {item.HalfSize}");
    }

    [Fact]
    public void Destroyed_renderers_are_not_held_after_the_list_shrinks()
    {
        var a = Add(PrimitiveMesh.Sphere, Red, Vector3.Zero);
        Add(PrimitiveMesh.Sphere, Red, Vector3.One);
        // The first gather fills two places, so the second one has to shrink the list.
        _list.Gather(_world);
        a.Enabled = false;

        _list.Gather(_world);

        Assert.Equal(1, _list.Count);
        // The remaining renderer must have moved up to the first place.
        Assert.NotSame(a, _list[0].Renderer);
    }
}
