/*
 * Draws particle effects in a real window and judges them by the pixels read back. The constructor
 * switches the shared window to its world passes; each test then calls Scene for a fresh world
 * with camera and sun, adds a Cluster and captures a frame. The camera that Scene returns turns
 * the cluster's world position into the pixel to look at.
 */
using System.Numerics;
using Glimmerkins.Desktop.Rendering;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Rendering.Particles;
using Glimmerkins.Platform.Scenes;
using static Glimmerkins.Desktop.Tests.Rendering.TestScene;

namespace Glimmerkins.Desktop.Tests.Rendering;

/// <summary>
/// Tests of one xUnit collection share the fixture and run one after another, so no two of them use
/// the window at once.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ParticlePassTests
{
    static readonly Vector3 Eye = new(0, 1, 6);
    static readonly Vector3 Middle = new(0, 1, 0);
    readonly WindowFixture _window;

    public ParticlePassTests(WindowFixture window)
    {
        _window = window;
        _window.UseWorldPasses();
    }

    /// <summary>
    /// Reset has to come before anything is added. The dark grey background is not reddish and
    /// leaves room for a glow to brighten it.
    /// </summary>
    Camera Scene()
    {
        _window.Reset();
        var camera = AddCamera(Eye, Middle, CameraClear.SolidColor);
        camera.clearColor = Color.Parse("#202020ff");
        AddSun(new Vector3(-0.4f, -1f, -0.6f));
        return camera;
    }

    /// <summary>A cluster of still, big, long-lived particles in the middle of the view.</summary>
    static ParticleEffect Cluster(Color color, bool additive = false)
    {
        var go = new GameObject("Particles") { Transform = { Position = Middle } };
        var effect = go.AddComponent<ParticleEffect>();
        effect.shape = ParticleShape.Dot;
        effect.additive = additive;
        effect.burstCount = 20;
        // Equal minimum and maximum, no speed and three equal stops for size and colour make the
        // picture the same at whatever age the particles are captured.
        effect.speedMin = effect.speedMax = 0;
        effect.lifetimeMin = effect.lifetimeMax = 10;
        effect.sizeStart = effect.sizeMid = effect.sizeEnd = 1.2f;
        effect.sizeVariation = 0;
        effect.colorStart = effect.colorMid = effect.colorEnd = color;
        // Started once the fields are set, so the burst is made with these values.
        effect.Play();
        return effect;
    }

    [WindowFact]
    public void Particles_show_as_pictures_of_their_colour_facing_the_camera()
    {
        var camera = Scene();
        Cluster(Red);
        using var shot = _window.Capture();
        var centre = camera.WorldToScreenPoint(Middle);
        Assert.True(shot.At(centre).IsReddish, $"the middle is {shot.At(centre)}");
        Assert.False(shot[20, shot.Height - 20].IsReddish, "nothing is drawn far from the particles");
    }

    [WindowFact]
    public void A_surface_in_front_hides_the_particles_behind_it()
    {
        var camera = Scene();
        Cluster(Red);
        // The box stands 3.5 units from the eye and the particles 6, both on the line of sight. It
        // is blue, so a reddish middle can only come from particles drawn over it.
        Add(PrimitiveMesh.Box, Color.Parse("#3060ff"), new Vector3(0, 1, 2.5f), new Vector3(1.2f, 1.2f, 0.2f));
        using var shot = _window.Capture();
        var centre = camera.WorldToScreenPoint(Middle);
        Assert.False(shot.At(centre).IsReddish, $"the middle is {shot.At(centre)}");
    }

    [WindowFact]
    public void A_glow_adds_its_light_to_what_is_behind_it()
    {
        var camera = Scene();
        var centre = camera.WorldToScreenPoint(Middle);
        float before;
        // The same point is measured without the cluster first, so the later rise in brightness is
        // due to the glow alone.
        using (var shot = _window.Capture()) before = shot.At(centre).Luminance;
        Cluster(new Color(0.3f, 0.3f, 0.3f, 1f), additive: true);
        using var lit = _window.Capture();
        Assert.True(lit.At(centre).Luminance > before + 40, $"{lit.At(centre)} is no brighter than {before}");
    }
}
