using System.Numerics;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Tests.CameraTests;

public sealed class CameraFieldOfViewTests
{
    /// <summary>A point on the edge of what a 50-degree camera sees across a 16:9 screen, 10 units ahead.</summary>
    static Vector3 SideEdgeOf169(Camera camera, float side)
    {
        var t = camera.Transform;
        float halfWidth = 10f * MathF.Tan(25f * MathF.PI / 180f) * 16f / 9f;
        return t.Position + t.Forward * 10f + t.Right * (side * halfWidth);
    }

    [Theory]
    [InlineData(1920, 1080, 50f)]
    [InlineData(2560, 1080, 50f)]
    [InlineData(1024, 768, 63.7f)]
    [InlineData(1080, 1920, 111.7f)]
    public void Narrow_screens_widen_the_vertical_field_so_the_sides_of_a_16_9_view_stay_on_screen(int width, int height, float vertical)
    {
        var world = new World();
        world.MakeCurrent();
        world.Screen.Width = width;
        world.Screen.Height = height;
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.fieldOfView = 50f;

        Assert.Equal(vertical, camera.VerticalFieldOfView(world.Screen.Aspect), 1);
        var left = camera.WorldToScreenPoint(SideEdgeOf169(camera, -1));
        var right = camera.WorldToScreenPoint(SideEdgeOf169(camera, 1));
        if (width * 9 <= height * 16)
        {
            // As far to each side as on 16:9: the edges of that view are the screen's own edges.
            Assert.Equal(0f, left.X, 0);
            Assert.Equal(width, right.X, 0);
        }
        else Assert.InRange(left.X, 1, width / 2f);
        // A touch at the screen's edge is a ray through what is drawn there.
        var ray = camera.ScreenPointToRay(new Vector2(right.X, height / 2f));
        var back = camera.WorldToScreenPoint(ray.At(10f));
        Assert.Equal(right.X, back.X, 0);
        world.Shutdown();
    }
}
