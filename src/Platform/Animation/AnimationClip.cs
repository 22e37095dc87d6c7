/*
 * Holds a clip's authored curves and turns them into checked KeyframeCurve arrays that an animator
 * can sample. Loading compiles at once through OnLoaded, while a clip built by Create compiles
 * before it is returned, and any other first read of Compiled or Length compiles then. Compile
 * finds each curve's property, has WidthOf check its keys, refuses two curves on one target, and
 * works out the length. The result is cached, so later edits to the public fields do not change
 * Compiled or Length until Compile runs again.
 */
using Glimmerkins.Platform.Content;

namespace Glimmerkins.Platform.Animation;

/// <summary>
/// Keyframe curves on child transforms and component fields, played by an <see cref="Animator"/>. Read from
/// content/animation/clips/NAME.yaml. A clip with no length of its own lasts until its last key (one second when it
/// has no keys, as placeholder clips do).
/// </summary>
[AssetFolder("animation/clips")]
public sealed class AnimationClip : Asset
{
    public float length;
    public bool loop;
    public List<ClipCurve> curves = new();

    /// <summary>
    /// Both are written at the end of Compile, so a compile that throws on its first run leaves
    /// this null and the next read tries again.
    /// </summary>
    KeyframeCurve[]? _compiled;
    float _length;

    /// <summary>A clip made in code (tools and tests).</summary>
    public static AnimationClip Create(string name, float length, bool loop, params ClipCurve[] curves)
    {
        var clip = new AnimationClip { Name = name, length = length, loop = loop, curves = curves.ToList() };
        _ = clip.Compiled;
        return clip;
    }

    /// <summary>Seconds from start to end.</summary>
    public float Length
    {
        get
        {
            // Read for its side effect: _length holds nothing useful until Compile has run.
            _ = Compiled;
            return _length;
        }
    }

    internal KeyframeCurve[] Compiled => _compiled ?? Compile(problem => new InvalidOperationException($"Clip '{Name}': {problem}"));

    protected internal override void OnLoaded(SourceSpot spot) => Compile(spot.Error);

    KeyframeCurve[] Compile(Func<string, Exception> fail)
    {
        var compiled = new KeyframeCurve[curves.Count];
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < curves.Count; i++)
        {
            var c = curves[i] ?? throw fail($"curve {i + 1} is empty");
            c.path ??= "";
            c.component ??= "";
            c.keys ??= new();
            var property = PropertyOf(c) ?? throw fail($"curve {i + 1} ({c}): '{c.property}' is not a transform property; " +
                "use localPosition, localEulerAngles, localRotation or localScale, or name a component for a field");
            int width = WidthOf(c, property, fail, i);
            // Euler angles and quaternions both drive localRotation, so they share one key here
            // and a clip cannot hold both for the same path.
            string target = c.path + "|" + c.component + "|" + (property == ClipProperty.LocalEulerAngles ? "localRotation" : c.property);
            if (!seen.Add(target)) throw fail($"curve {i + 1} ({c}) animates a property that an earlier curve of the clip already animates");
            compiled[i] = new KeyframeCurve(c, property, width, loop);
        }
        float last = 0;
        foreach (var c in compiled) last = Math.Max(last, c.LastTime);
        // A length above 0 wins; with length 0 and a last key at 2.5 the clip lasts 2.5 seconds,
        // and with no curves it lasts 1.
        _length = length > 0 ? length : last > 0 ? last : 1f;
        return _compiled = compiled;
    }

    static ClipProperty? PropertyOf(ClipCurve c)
    {
        if (c.component.Length > 0) return c.property.Length > 0 ? ClipProperty.Field : null;
        return c.property switch
        {
            "localPosition" => ClipProperty.LocalPosition,
            "localRotation" => ClipProperty.LocalRotation,
            "localEulerAngles" => ClipProperty.LocalEulerAngles,
            "localScale" => ClipProperty.LocalScale,
            _ => null,
        };
    }

    static int WidthOf(ClipCurve c, ClipProperty property, Func<string, Exception> fail, int index)
    {
        if (c.keys.Count == 0) throw fail($"curve {index + 1} ({c}) has no keys");
        // A field's width comes from its first key: 2 numbers give 1 and 5 give 4. A null first
        // key gives 0 and an empty one -1, which the next check refuses.
        int width = property switch
        {
            ClipProperty.LocalRotation => 4,
            ClipProperty.Field => (c.keys[0]?.Length ?? 1) - 1,
            _ => 3,
        };
        if (property == ClipProperty.Field && width is not (1 or 4))
            throw fail($"curve {index + 1} ({c}): a field key is a time and one value (a float) or four (a colour)");
        float previous = float.NegativeInfinity;
        foreach (var key in c.keys)
        {
            if (key == null || key.Length != width + 1)
                throw fail($"curve {index + 1} ({c}): every key needs a time and {width} value{(width == 1 ? "" : "s")}");
            // Written as a negated comparison so that a NaN time is refused too, as are equal
            // times.
            if (!(key[0] > previous)) throw fail($"curve {index + 1} ({c}): key times must rise ({key[0]} after {previous})");
            previous = key[0];
        }
        return width;
    }

    public override string ToString() => $"AnimationClip '{Name}'";
}
