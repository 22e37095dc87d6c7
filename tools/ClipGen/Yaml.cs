using System.Globalization;
using System.Numerics;

namespace Glimmerkins.Tools.ClipGen;

/// <summary>Numbers and vectors written the way the content files read them.</summary>
static class Yaml
{
    public static string F(float v)
    {
        var r = MathF.Round(v, 4);
        if (r == 0) r = 0; // no "-0"
        return r.ToString("0.####", CultureInfo.InvariantCulture);
    }

    public static string V(Vector3 v) => $"[{F(v.X)}, {F(v.Y)}, {F(v.Z)}]";

    public static string Row(float time, IEnumerable<float> values) => "[" + string.Join(", ", new[] { time }.Concat(values).Select(F)) + "]";
}
