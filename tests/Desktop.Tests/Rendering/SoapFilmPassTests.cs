/*
 * Checks how a soap film shows in the window's picture by building a small scene, capturing it and
 * measuring single pixels. World points are turned into screen points through the scene's camera,
 * so the samples follow the film. The window and its passes are shared through the collection's
 * fixture, which is why a scene starts with a reset.
 */
using System.Numerics;
using Glimmerkins.Desktop.Rendering;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;
using static Glimmerkins.Desktop.Tests.Rendering.TestScene;

namespace Glimmerkins.Desktop.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class SoapFilmPassTests
{
    static readonly Vector3 Eye = new(0, 1, 6);
    static readonly Vector3 Middle = new(0, 1, 0);
    readonly WindowFixture _window;

    /// <summary>
    /// xUnit builds the class anew for each test; the fixture ignores repeated calls, so the passes
    /// are not added twice.
    /// </summary>
    public SoapFilmPassTests(WindowFixture window)
    {
        _window = window;
        _window.UseWorldPasses();
    }

    /// <summary>
    /// Reset has to come first, because it destroys every root object, camera and sun included. The
    /// backdrop is grey 32, which the tests' limit of 40 for "no film here" just clears.
    /// </summary>
    Camera Scene()
    {
        _window.Reset();
        var camera = AddCamera(Eye, Middle, CameraClear.SolidColor);
        camera.clearColor = Color.Parse("#202020ff");
        // Light from above: its reflection lies on the top of the film, away from the middle and the lower rim.
        AddSun(new Vector3(-0.2f, -1f, 0f));
        return camera;
    }

    static SoapFilmRenderer Bubble(float diameter = 2f)
    {
        var go = new GameObject("Bubble") { Transform = { Position = Middle, LocalScale = new Vector3(diameter) } };
        return go.AddComponent<SoapFilmRenderer>();
    }

    [WindowFact]
    public void A_film_is_nearly_clear_in_the_middle_and_shows_at_its_rim()
    {
        var camera = Scene();
        Bubble();
        using var shot = _window.Capture();
        var centre = camera.WorldToScreenPoint(Middle);
        var nearRim = camera.WorldToScreenPoint(Middle + new Vector3(0, -0.96f, 0));
        var outside = camera.WorldToScreenPoint(Middle + new Vector3(0, -1.4f, 0));

        Assert.True(shot.At(outside).Luminance < 40, $"outside the film is {shot.At(outside)}");
        Assert.True(shot.At(centre).Luminance < 110, $"the middle is {shot.At(centre)}");
        Assert.True(shot.At(nearRim).Luminance > shot.At(centre).Luminance + 20, $"the rim {shot.At(nearRim)} against the middle {shot.At(centre)}");
    }

    [WindowFact]
    public void A_surface_in_front_hides_the_film_and_a_switched_off_film_is_not_drawn()
    {
        var camera = Scene();
        var film = Bubble();
        // Centred on the line of sight to the lower rim: from the eye at z 6 to z 2.5 is 3.5/6 of
        // the way, so y = 1 - 0.96 * 3.5/6 = 0.44.
        Add(PrimitiveMesh.Box, Color.Parse("#3060ff"), new Vector3(0, 0.44f, 2.5f), new Vector3(0.6f, 0.3f, 0.2f));
        var rimBehindBox = camera.WorldToScreenPoint(Middle + new Vector3(0, -0.96f, 0));
        var rimInView = camera.WorldToScreenPoint(Middle + new Vector3(0, 0.96f, 0));
        using (var shot = _window.Capture())
        {
            Assert.True(shot.At(rimBehindBox).B > shot.At(rimBehindBox).R + 60, $"the box in front shows {shot.At(rimBehindBox)}");
            Assert.True(shot.At(rimInView).Luminance > 60, $"the rim above the box is {shot.At(rimInView)}");
        }
        film.GameObject.SetActive(false);
        using (var shot = _window.Capture())
            Assert.True(shot.At(rimInView).Luminance < 40, $"with the film off the rim is {shot.At(rimInView)}");
    }
}
