using System.Globalization;
using System.Numerics;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scripting;

namespace Glimmerkins.Game.Scripting;

/// <summary>
/// <c>bounds PATH</c>: prints where an object's front face (the +Z face of the unit box its mesh draws, as a picture
/// surface has) lies on the screen, as "x y width height" in window pixels, seen by the main camera.
/// </summary>
internal static class BoundsScriptCommands
{
    public static IEnumerable<IScriptCommand> All =>
    [
        new ScriptCommand("bounds", "PATH", line =>
        {
            line.ExpectArgs(1, 1, "one object's scene path");
            var path = line.Arg(0);
            return ctx =>
            {
                var target = ctx.World.Find(path) ?? throw line.Failure($"no active object '{path}'");
                var camera = Camera.Main(ctx.World) ?? throw line.Failure("no camera draws the world");
                var world = target.Transform.LocalToWorldMatrix;
                float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
                foreach (var (x, y) in new[] { (-0.5f, -0.5f), (-0.5f, 0.5f), (0.5f, -0.5f), (0.5f, 0.5f) })
                {
                    var p = camera.WorldToScreenPoint(Vector3.Transform(new Vector3(x, y, 0.5f), world));
                    (left, top, right, bottom) = (MathF.Min(left, p.X), MathF.Min(top, p.Y), MathF.Max(right, p.X), MathF.Max(bottom, p.Y));
                }
                ctx.Output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{left:0} {top:0} {right - left:0} {bottom - top:0}"));
            };
        }),
    ];
}
