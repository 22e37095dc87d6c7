/*
 * Checks the world's picture under different render settings: reduced size, edge smoothing, hiding
 * of the particle and film passes, and mesh detail. A test resets the shared window, builds a
 * scene, sets the world's settings and captures, then compares pixels or the renderer's own
 * figures. Scenes stay still between captures, so a difference between two shots comes from the
 * settings.
 */
using System.Numerics;
using Glimmerkins.Desktop.Rendering;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Rendering.Particles;
using Glimmerkins.Platform.Scenes;
using static Glimmerkins.Desktop.Tests.Rendering.TestScene;

namespace Glimmerkins.Desktop.Tests.Rendering;

/// <summary>The world drawn into a smaller picture and scaled up, its edges smoothed, and the passes drawn into it.</summary>
[Collection(WindowCollection.Name)]
public sealed class WorldPictureTests
{
    static readonly Vector3 Eye = new(0, 2, 6);
    static readonly Vector3 Middle = new(0, 0.5f, 0);
    static readonly WorldRenderSettings Full = WorldRenderSettings.Full;
    readonly WindowFixture _window;

    public WorldPictureTests(WindowFixture window)
    {
        _window = window;
        _window.UseWorldPasses();
    }

    Camera StandardScene()
    {
        _window.Reset();
        var camera = AddCamera(Eye, Middle);
        AddSun(new Vector3(-0.4f, -1f, -0.6f));
        AddGround();
        Add(PrimitiveMesh.Sphere, Red, Middle).castShadow = true;
        Add(PrimitiveMesh.Box, Color.Parse("#3060ff"), new Vector3(-1.8f, 0.5f, 0.5f), new Vector3(0.8f));
        return camera;
    }

    /// <summary>
    /// Changes the settings of the scene as it stands, so it can be called repeatedly on one scene.
    /// The settings stay in force until the next change or the next Reset, which puts the defaults
    /// back.
    /// </summary>
    Screenshot CaptureWith(WorldRenderSettings settings)
    {
        _window.World.Render.Settings = settings;
        return _window.Capture();
    }

    [WindowTheory]
    [InlineData(0.5f, false)]
    [InlineData(0.5f, true)]
    [InlineData(0.75f, true)]
    [InlineData(1f, true)]
    public void A_scaled_or_smoothed_world_shows_the_same_picture_as_the_full_size_one(float scale, bool smooth)
    {
        StandardScene();
        using var full = CaptureWith(Full);
        using var scaled = CaptureWith(Full with { RenderScale = scale, AntiAliasing = smooth });

        Assert.Equal((full.Width, full.Height), (scaled.Width, scaled.Height));
        // The screenshots have the window's size whatever the scale, so this asks the renderer for
        // the size it really drew at: 1280 * 0.75 gives 960. Without it a scale that was ignored
        // would pass.
        Assert.Equal((int)MathF.Round(full.Width * scale), _window.Renderer.PictureSize.Width);
        // Compared on a grid: edges move by a pixel or so, so single pixels may differ, the picture may not.
        double total = 0;
        int samples = 0, far = 0;
        // Starting at 8 in steps of 16, a 1280 x 720 shot gives 80 * 45 = 3600 samples.
        for (int y = 8; y < full.Height; y += 16)
            for (int x = 8; x < full.Width; x += 16)
            {
                var a = full[x, y];
                var b = scaled[x, y];
                // The largest difference among the three channels counts, so a shift in one colour
                // is not averaged away by the other two.
                int d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                total += d;
                samples++;
                if (d > 40) far++;
            }
        Assert.True(total / samples < 3, $"mean difference {total / samples:0.00}");
        // With 3600 samples fewer than 72 may be far off. The mean catches a slight change over
        // the whole picture, this one a strong change in a small part.
        Assert.True(far < samples / 50, $"{far} of {samples} samples differ by more than 40");
    }

    public enum Pass { Particles, SoapFilm }

    [WindowTheory]
    [InlineData(Pass.Particles)]
    [InlineData(Pass.SoapFilm)]
    public void In_a_scaled_world_the_passes_are_hidden_by_what_stands_in_front(Pass pass)
    {
        _window.Reset();
        var middle = new Vector3(0, 1, 0);
        var camera = AddCamera(new Vector3(0, 1, 6), middle, CameraClear.SolidColor);
        camera.clearColor = Color.Parse("#202020ff");
        AddSun(new Vector3(-0.2f, -1f, 0f));
        Vector3 hidden, shown;
        if (pass == Pass.Particles)
        {
            RedParticles(middle);
            // The box reaches 0.25 to the side at z 2.5. The line of sight to the point 0.65 to
            // the right passes there at 0.65 * 3.5/6 = 0.38, so that point stays in view while the
            // middle is covered.
            Add(PrimitiveMesh.Box, Color.Parse("#3060ff"), new Vector3(0, 1, 2.5f), new Vector3(0.5f, 0.5f, 0.2f));
            (hidden, shown) = (middle, middle + new Vector3(0.65f, 0, 0));
        }
        else
        {
            // The film is nearly clear in its middle and shows at its rim; the box hides the rim's lowest part.
            new GameObject("Bubble") { Transform = { Position = middle, LocalScale = new Vector3(2f) } }.AddComponent<SoapFilmRenderer>();
            Add(PrimitiveMesh.Box, Color.Parse("#3060ff"), new Vector3(0, 0.44f, 2.5f), new Vector3(0.6f, 0.3f, 0.2f));
            (hidden, shown) = (middle + new Vector3(0, -0.96f, 0), middle + new Vector3(0, 0.96f, 0));
        }

        // At half size the passes must be hidden by depth that matches the smaller picture, and
        // the result must still line up with window coordinates after scaling up.
        using var shot = CaptureWith(Full with { RenderScale = 0.5f, AntiAliasing = true });

        var covered = shot.At(camera.WorldToScreenPoint(hidden));
        Assert.True(covered.B > covered.R + 60, $"the box in front shows {covered}");
        var open = shot.At(camera.WorldToScreenPoint(shown));
        Assert.True(pass == Pass.Particles ? open.IsReddish : open.Luminance > 60, $"where nothing is in front the pass shows {open}");
    }

    /// <summary>
    /// Makes a patch of red that holds still: speed is zero, minimum and maximum are equal and the
    /// size does not vary, so the capture does not depend on chance or timing. The lifetime of 10
    /// outlasts the few frames drawn, and the size of 2.4 reaches past the sampled point at 0.65.
    /// Play comes last, once the values are set.
    /// </summary>
    static void RedParticles(Vector3 at)
    {
        var go = new GameObject("Particles") { Transform = { Position = at } };
        var effect = go.AddComponent<ParticleEffect>();
        effect.shape = ParticleShape.Dot;
        effect.burstCount = 30;
        effect.speedMin = effect.speedMax = 0;
        effect.lifetimeMin = effect.lifetimeMax = 10;
        effect.sizeStart = effect.sizeMid = effect.sizeEnd = 2.4f;
        effect.sizeVariation = 0;
        effect.colorStart = effect.colorMid = effect.colorEnd = Red;
        effect.Play();
    }

    [WindowFact]
    public void Edge_smoothing_leaves_flat_areas_as_drawn_and_softens_a_hard_edge()
    {
        _window.Reset();
        var camera = AddCamera(new Vector3(0, 0, 6), Vector3.Zero, CameraClear.SolidColor);
        camera.clearColor = Color.Parse("#ffffffff");
        // An unlit black square turned on its corner: two flat colours and a stair of pixels along each side.
        var square = Add(PrimitiveMesh.Box, Color.Black, Vector3.Zero, new Vector3(2f, 2f, 0.1f));
        // The square must come out in one flat colour, since shaded pixels would be counted by
        // Between as softened ones.
        square.emission = 1;
        square.rim = 0;
        square.Transform.LocalEulerAngles = new Vector3(0, 0, 30);

        using var hard = CaptureWith(Full);
        using var smooth = CaptureWith(Full with { AntiAliasing = true });

        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        // Two points on the backdrop and two inside the square, away from its sides; smoothing
        // must leave them exactly equal, not merely close.
        foreach (var (x, y) in new[] { (10, 10), (hard.Width - 10, hard.Height - 10), ((int)centre.X, (int)centre.Y), ((int)centre.X + 20, (int)centre.Y - 15) })
            Assert.Equal(hard[x, y], smooth[x, y]);
        int y0 = (int)centre.Y;
        // Proves the unsmoothed shot has no in-between pixels, so those found in the smoothed one
        // come from the smoothing.
        Assert.Equal(0, Between(hard, y0));
        Assert.True(Between(smooth, y0) >= 1, "no softened pixels along the edge");
    }

    /// <summary>Pixels of a row that are neither the white backdrop nor the black square.</summary>
    static int Between(Screenshot shot, int row)
    {
        int count = 0;
        // Looks at 81 rows around the given one, across the full width, where the square's slanted
        // sides cross. Red alone is enough because the scene is black and white; values up to 30
        // count as black and from 225 as white.
        for (int y = row - 40; y <= row + 40; y++)
            for (int x = 0; x < shot.Width; x++)
                if (shot[x, y].R is > 30 and < 225) count++;
        return count;
    }

    [WindowFact]
    public void Round_meshes_get_the_detail_of_their_size_on_the_picture_and_unseen_ones_are_not_drawn()
    {
        _window.Reset();
        AddCamera(new Vector3(0, 0, 3), Vector3.Zero, CameraClear.SolidColor);
        var sphere = Add(PrimitiveMesh.Sphere, Red, Vector3.Zero, new Vector3(2f));
        // Moves the one sphere, draws a single frame and returns the renderer's triangle count.
        // The picture itself is not needed, so it is disposed at once. With nothing else in the
        // scene the count can be compared with a single sphere mesh.
        int Drawn(Vector3 position, WorldRenderSettings settings)
        {
            sphere.Transform.Position = position;
            _window.World.Render.Settings = settings;
            _window.Capture(1).Dispose();
            return _window.Renderer.Triangles;
        }
        static int SphereTriangles(int level) => PrimitiveGeometry.Build(PrimitiveMesh.Sphere, level).TriangleCount;

        Assert.Equal(SphereTriangles(RoundDetail.Finest), Drawn(Vector3.Zero, Full));
        Assert.Equal(SphereTriangles(0), Drawn(new Vector3(0, 0, -300), Full));
        // A middle distance, 23 units from the camera, where the sphere must be above the coarsest
        // level; otherwise neither lower detail nor a smaller picture could reduce the count.
        int near = Drawn(new Vector3(0, 0, -20), Full);
        Assert.True(Drawn(new Vector3(0, 0, -20), Full with { MeshDetail = DetailLevel.Low }) < near, "low detail drew as many triangles");
        Assert.True(Drawn(new Vector3(0, 0, -20), Full with { RenderScale = 0.25f }) < near, "a smaller picture drew as many triangles");
        // The camera stands at z 3 and looks towards negative z, so this sphere is behind it; the
        // next is far out to the side.
        Assert.Equal(0, Drawn(new Vector3(0, 0, 10), Full));
        Assert.Equal(0, Drawn(new Vector3(40, 0, 0), Full));
    }
}
