using System.Numerics;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Desktop.Rendering;

/// <summary>The lighting of one frame in linear light: the main light, the ambient from above and below, and the rim.</summary>
internal readonly record struct SceneLight(Vector3 Direction, Vector3 Color, Vector3 AmbientSky, Vector3 AmbientGround, Vector3 Rim)
{
    /// <summary>How much brighter the ambient is on surfaces facing the sky than on those facing the ground.</summary>
    const float SkySide = 1.1f, GroundSide = 0.7f;

    /// <summary>The first enabled light, the world's ambient, and a rim taken from the sky's horizon.</summary>
    public static SceneLight From(World world)
    {
        var lights = world.Registry<Light>().Items;
        var direction = -Vector3.UnitY;
        var color = Vector3.Zero;
        if (lights.Count > 0)
        {
            var light = lights[0];
            var forward = light.Transform.Forward;
            if (forward.LengthSquared() > 1e-8f) direction = Vector3.Normalize(forward);
            color = Linear(light.color) * MathF.Max(0f, light.intensity);
        }
        var render = world.Render;
        var ambient = Linear(render.AmbientColor) * MathF.Max(0f, render.AmbientIntensity);
        var sky = render.Sky;
        var ground = Linear(sky.Shade(sky.BottomColor));
        return new SceneLight(
            direction,
            color,
            ambient * SkySide,
            ambient * GroundSide * Vector3.Lerp(Vector3.One, ground, 0.35f),
            Linear(sky.Shade(sky.HorizonColor)));
    }

    /// <summary>Colours are written as seen on screen (sRGB); light adds up in linear terms.</summary>
    public static Vector3 Linear(Color c) => new(MathF.Pow(Math.Max(c.R, 0f), 2.2f), MathF.Pow(Math.Max(c.G, 0f), 2.2f), MathF.Pow(Math.Max(c.B, 0f), 2.2f));
}
