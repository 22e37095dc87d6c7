/*
 * Checks the camera mathematics without opening a window. One test builds a world point from the
 * camera's own axes, sends it through view and projection, divides by W and compares the result
 * with OpenGL's -1 to 1 ranges. The other feeds impossible clip distances to ClipRange and
 * Projection. xUnit makes a new instance for each data row, so every row has its own World, shut
 * down in Dispose.
 */
using System.Numerics;
using Glimmerkins.Desktop.Rendering;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Desktop.Tests.Rendering;

public sealed class CameraMatricesTests : IDisposable
{
    readonly World _world = new();

    public void Dispose() => _world.Shutdown();

    [Theory]
    [InlineData(0.3f, 50f, 0f, 0f, -1f)]      // on the near plane: front of the depth range
    [InlineData(50f, 50f, 0f, 0f, 1f)]        // on the far plane: back of it
    [InlineData(10f, 50f, 0f, 1f, float.NaN)] // on the top edge of the field of view
    public void Projection_maps_the_view_volume_onto_opengl_clip_space(float distance, float far, float expectX, float expectY, float expectZ)
    {
        var go = new GameObject("Camera");
        go.Transform.Position = new Vector3(3, 1, 2);
        var camera = go.AddComponent<Camera>();
        camera.nearClip = 0.3f;
        camera.farClip = far;
        camera.fieldOfView = 60f;
        // NaN marks the row that tests the top edge. Half of the 60 degree field of view is PI /
        // 6, so at distance 10 the point rises 5.77 and must land on Y = 1.
        float up = float.IsNaN(expectZ) ? distance * MathF.Tan(MathF.PI / 6) : 0f;
        var point = go.Transform.Position + go.Transform.Forward * distance + go.Transform.Up * up;

        // System.Numerics multiplies row vectors from the left, so View has to come before
        // Projection.
        var clip = Vector4.Transform(new Vector4(point, 1), CameraMatrices.View(camera) * CameraMatrices.Projection(camera, 16f / 9f));
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;

        Assert.Equal(expectX, ndc.X, 1e-4f);
        Assert.Equal(expectY, ndc.Y, 1e-4f);
        if (!float.IsNaN(expectZ)) Assert.Equal(expectZ, ndc.Z, 1e-4f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 10f)]
    [InlineData(5f, 1f)]
    public void Broken_clip_ranges_still_give_a_usable_depth_range(float near, float far)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.nearClip = near;
        camera.farClip = far;

        var (n, f) = CameraMatrices.ClipRange(camera);

        Assert.True(n > 0 && f > n, $"near {n}, far {f}");
        Assert.True(float.IsFinite(CameraMatrices.Projection(camera, 1f).M33));
    }
}
