/*
 * Renders whole scenes in a real window and compares the pixels with what the camera, sky and
 * settings should give. Most tests start from StandardScene, change one thing, capture a frame and
 * look at a few points; the camera-order test builds its own scene. Expected places come from the
 * camera's own projection and expected sky colours from ExpectedSky. The window is shared, so a
 * test must reset it before adding objects.
 */
using System.Numerics;
using Glimmerkins.Desktop.Rendering;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;
using static Glimmerkins.Desktop.Tests.Rendering.TestScene;

namespace Glimmerkins.Desktop.Tests.Rendering;

/// <summary>
/// Puts the class in the collection that owns the window, so its tests do not overlap with others
/// in that collection.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SceneRendererTests
{
    static readonly Vector3 Eye = new(0, 2, 6);
    /// <summary>
    /// Half a unit up, so that a unit sphere placed here rests on the ground at height 0.
    /// </summary>
    static readonly Vector3 Middle = new(0, 0.5f, 0);
    readonly WindowFixture _window;

    public SceneRendererTests(WindowFixture window) => _window = window;

    /// <summary>
    /// The camera looks straight at the sphere, so the centre pixel is red unless a test changes
    /// something. The sphere is handed out so that it can be altered before the capture.
    /// </summary>
    Camera StandardScene(out MeshRenderer sphere)
    {
        _window.Reset();
        var camera = AddCamera(Eye, Middle);
        AddSun(new Vector3(-0.4f, -1f, -0.6f));
        AddGround();
        sphere = Add(PrimitiveMesh.Sphere, Red, Middle);
        return camera;
    }

    [WindowFact]
    public void Red_sphere_fills_the_middle_under_a_sky_of_the_gradient_colour()
    {
        var camera = StandardScene(out _);
        var world = _window.World;
        // ExpectedSky reads these same values back from the world, so they must not change between
        // the capture and the check.
        world.Render.Sky.Exposure = 0.9f;
        world.Render.Sky.Tint = Color.Parse("#ffe8d0");

        using var shot = _window.Capture();

        Assert.True(shot[shot.Width / 2, shot.Height / 2].IsReddish, $"centre is {shot[shot.Width / 2, shot.Height / 2]}");
        // Left, middle and right of a row near the top: the view direction's height varies along a
        // row in perspective, so the middle alone would not prove the gradient.
        foreach (int x in new[] { 2, shot.Width / 2, shot.Width - 3 })
        {
            var expected = ExpectedSky(camera, world, shot, x, 1);
            Assert.True(shot[x, 1].IsNear(expected, 3), $"sky at ({x}, 1) is {shot[x, 1]}, expected {expected.ToHex()}");
        }
    }

    [WindowTheory]
    [InlineData(-1.6f, 0.5f, 0f)]
    [InlineData(1.6f, 0.5f, 0f)]
    [InlineData(0.8f, 1.6f, -1f)]
    [InlineData(-0.5f, 0.5f, 2.5f)]
    public void Spheres_appear_where_the_camera_projects_them(float x, float y, float z)
    {
        var camera = StandardScene(out var sphere);
        sphere.Transform.Position = new Vector3(x, y, z);
        // The radius becomes 0.3, less than the smallest sideways offset of 0.5, so the sphere
        // never reaches its own mirrored position.
        sphere.Transform.LocalScale = new Vector3(0.6f);

        using var shot = _window.Capture();

        var onScreen = camera.WorldToScreenPoint(sphere.Transform.Position);
        Assert.True(shot.At(onScreen).IsReddish, $"at {onScreen} the frame is {shot.At(onScreen)}");
        // Reflects the point about the vertical centre line; red there would mean that left and
        // right are swapped.
        var mirrored = new Vector3(shot.Width - onScreen.X, onScreen.Y, 0);
        Assert.False(shot.At(mirrored).IsReddish, "the picture is mirrored");
    }

    [WindowFact]
    public void Solid_colour_camera_clears_to_its_colour()
    {
        var camera = StandardScene(out _);
        camera.clear = CameraClear.SolidColor;
        camera.clearColor = Color.Parse("#3366ccff");
        // Look up from the ground so nothing but the cleared colour is at the top of the frame.
        camera.Transform.LookAt(new Vector3(0, 3, 0));

        using var shot = _window.Capture();

        // A cleared background has no shading, so only a rounding step of 1 is allowed.
        Assert.True(shot[10, 10].IsNear(camera.clearColor, 1), $"corner is {shot[10, 10]}");
        Assert.True(shot[shot.Width - 10, 10].IsNear(camera.clearColor, 1));
    }

    [WindowFact]
    public void Cameras_draw_in_ascending_depth_and_depth_only_keeps_the_colour_below()
    {
        // Resets directly because StandardScene would add a camera of its own.
        _window.Reset();
        var blue = Color.Parse("#2050c0ff");
        // Enabled first but drawn last: it must not wipe the blue backdrop drawn by the lower camera.
        AddCamera(Eye, Middle, CameraClear.DepthOnly, depth: 5);
        // Looks away from the sphere: were it drawn last, the frame would be all blue.
        var back = AddCamera(Eye, Eye + Vector3.UnitZ, CameraClear.SolidColor, depth: -1);
        back.clearColor = blue;
        AddSun(new Vector3(-0.4f, -1f, -0.6f));
        Add(PrimitiveMesh.Sphere, Red, Middle);

        using var shot = _window.Capture();

        // Red in the middle shows that the camera of depth 5 drew last; blue in the corner shows
        // that it kept the colour already there.
        Assert.True(shot[shot.Width / 2, shot.Height / 2].IsReddish, $"centre is {shot[shot.Width / 2, shot.Height / 2]}");
        Assert.True(shot[10, 10].IsNear(blue, 1), $"corner is {shot[10, 10]}");
    }

    public enum Hidden { RendererDisabled, ObjectInactive, ParentInactive, DecorativeLeftOut }

    [WindowTheory]
    [InlineData(Hidden.RendererDisabled)]
    [InlineData(Hidden.ObjectInactive)]
    [InlineData(Hidden.ParentInactive)]
    [InlineData(Hidden.DecorativeLeftOut)]
    public void Hidden_renderers_are_not_drawn(Hidden how)
    {
        StandardScene(out var sphere);
        // The holder sits at the origin and stays active except in the ParentInactive case, so
        // elsewhere it does not affect the result.
        var holder = new GameObject("Holder");
        sphere.Transform.SetParent(holder.Transform);
        switch (how)
        {
            case Hidden.RendererDisabled: sphere.Enabled = false; break;
            case Hidden.ObjectInactive: sphere.GameObject.SetActive(false); break;
            case Hidden.ParentInactive: holder.SetActive(false); break;
            // Needs both the mark on the renderer and the setting; either one alone leaves the
            // sphere drawn.
            case Hidden.DecorativeLeftOut: sphere.decorative = true; _window.World.Render.Settings = WorldRenderSettings.Full with { DecorativeDetail = false }; break;
        }

        using var shot = _window.Capture();

        Assert.False(shot[shot.Width / 2, shot.Height / 2].IsReddish, $"centre is {shot[shot.Width / 2, shot.Height / 2]}");
    }

    [WindowFact]
    public void Decorative_renderers_are_drawn_when_the_settings_draw_decorative_detail()
    {
        StandardScene(out var sphere);
        sphere.decorative = true;
        // Counterpart of DecorativeLeftOut: the mark must not hide a renderer by itself.
        _window.World.Render.Settings = WorldRenderSettings.Full with { DecorativeDetail = true };

        using var shot = _window.Capture();

        Assert.True(shot[shot.Width / 2, shot.Height / 2].IsReddish);
    }

    [WindowFact]
    public void See_through_renderers_let_what_is_behind_them_show()
    {
        StandardScene(out _);
        // Alpha 80 hex is about half. The line of sight passes at height 0.875 where z is 1.5,
        // just inside the glass's radius of 0.4 around height 0.5, so a smaller or lower sphere
        // would miss the centre pixel.
        var glass = Add(PrimitiveMesh.Sphere, Color.Parse("#3050ff80"), Middle + new Vector3(0, 0, 1.5f), new Vector3(0.8f));
        glass.rim = 0;

        using var shot = _window.Capture();

        var centre = shot[shot.Width / 2, shot.Height / 2];
        // Opaque glass would leave little red, and the red sphere alone little blue, so both
        // channels must be raised.
        Assert.True(centre.R > 90 && centre.B > 90, $"centre is {centre}: red seen through blue glass should mix");
    }

    [WindowFact]
    public void Shadow_darkens_the_ground_under_a_floating_caster()
    {
        var camera = StandardScene(out var sphere);
        // Its underside is 0.3 above the ground, which leaves the origin visible from the camera
        // beneath it. The slanting sun moves the shadow sideways, but the origin still lies just
        // within it.
        sphere.Transform.Position = new Vector3(0, 0.8f, 0);
        sphere.castShadow = true;

        using var shot = _window.Capture();

        var under = shot.At(camera.WorldToScreenPoint(Vector3.Zero));
        var open = shot.At(camera.WorldToScreenPoint(new Vector3(2.5f, 0, 0)));
        // Shaded ground need not be black; it has to be at least 15 percent darker than the open
        // ground.
        Assert.True(under.Luminance < open.Luminance * 0.85f, $"ground under the sphere {under}, open ground {open}");
    }

    [WindowFact]
    public void Resized_window_keeps_shapes_round_and_centred()
    {
        StandardScene(out _);
        _window.Resize(700, 600);

        using var shot = _window.Capture();

        Assert.Equal((700, 600), (shot.Width, shot.Height));
        int cx = shot.Width / 2, cy = shot.Height / 2;
        Assert.True(shot[cx, cy].IsReddish, $"centre is {shot[cx, cy]}");
        // Each sum counts the centre pixel twice, once per direction, so the two stay comparable.
        int across = RedRun(shot, cx, cy, 1, 0) + RedRun(shot, cx, cy, -1, 0);
        int down = RedRun(shot, cx, cy, 0, 1) + RedRun(shot, cx, cy, 0, -1);
        // If the projection kept the old proportions, the sphere would be stretched; 7 percent
        // covers uneven edges.
        Assert.InRange(across, down * 0.93, down * 1.07);
    }

    [WindowFact]
    public void Screenshot_holds_what_later_passes_drew()
    {
        StandardScene(out _);
        // The marker covers the top left 24 by 24 pixels in plain magenta, so the point (5, 5) can
        // be compared exactly.
        _window.Marker.Colour = new Raylib_cs.Color(255, 0, 255, 255);

        using var shot = _window.Capture();

        Assert.Equal(new Pixel(255, 0, 255), shot[5, 5]);
    }

    /// <summary>
    /// Counts reddish pixels from the start point in steps of (dx, dy) until another colour or the
    /// edge. The bounds are tested before the pixel is read, and a start that is not reddish gives
    /// 0. The step must not be (0, 0), or the loop would not end.
    /// </summary>
    static int RedRun(Screenshot shot, int x, int y, int dx, int dy)
    {
        int n = 0;
        while (x >= 0 && y >= 0 && x < shot.Width && y < shot.Height && shot[x, y].IsReddish) { x += dx; y += dy; n++; }
        return n;
    }

    /// <summary>
    /// Works out on the processor the sky colour for one pixel, from the camera and the world's sky
    /// settings.
    /// </summary>
    static Color ExpectedSky(Camera camera, World world, Screenshot shot, int px, int py)
    {
        // Half a pixel is added to aim at the pixel's centre, and the result runs from -1 at the
        // left to 1 at the right. Pixel 0 of 100 gives -0.99.
        float x = (px + 0.5f) / shot.Width * 2f - 1f;
        // Rows count downwards but view height upwards, hence the flip: row 0 of 100 gives 0.99.
        float y = 1f - (py + 0.5f) / shot.Height * 2f;
        var t = camera.Transform;
        var view = SkyGradient.ViewDirection(t.Forward, t.Right, t.Up, CameraMatrices.TanHalfFov(camera, (float)shot.Width / shot.Height), (float)shot.Width / shot.Height, x, y);
        // Only the height of the view direction matters, so the sky is the same all the way round.
        return SkyGradient.From(world.Render.Sky).At(view.Y);
    }
}
