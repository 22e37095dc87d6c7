/*
 * Connects the clips of the installed graph to the scene objects and component fields they drive.
 * BindMotions resolves each state's clips through the override set, BindClip turns every curve
 * into a channel index, and Channel gives each distinct target and member one slot range in the
 * shared pose arrays. Clips that animate the same thing therefore meet in the same channel, which
 * is what lets the pose code blend them. A curve whose target is not found gets index -1 and a
 * line in _bindingProblems instead of an exception.
 */
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Animation;

public sealed partial class Animator
{
    readonly Dictionary<AnimationClip, ClipBinding> _clipBindings = new();
    /// <summary>
    /// Rotation and Euler curves are both filed under "localRotation", so they share a channel
    /// across clips.
    /// </summary>
    readonly Dictionary<(object Target, string Member), int> _channelIndex = new();
    readonly List<string> _bindingProblems = new();
    MotionBinding[] _motions = Array.Empty<MotionBinding>();

    /// <summary>Finds, for every state, the clips it plays after overrides, binding each clip once per animator.</summary>
    void BindMotions()
    {
        // Needs _graph and _installed to be set already.
        var graph = _graph!;
        var set = _installed!;
        var motions = new MotionBinding[graph.States.Length];
        for (int i = 0; i < motions.Length; i++)
        {
            var m = graph.States[i].Motion;
            if (m.Clip != null) motions[i] = new MotionBinding(BindClip(set.Resolve(m.Clip)), Array.Empty<ClipBinding>(), Array.Empty<float>(), -1);
            else if (m.IsBlend) motions[i] = new MotionBinding(null, m.BlendClips.Select(c => BindClip(set.Resolve(c))).ToArray(), m.Thresholds, m.BlendParameter);
            else motions[i] = MotionBinding.Empty;
        }
        _motions = motions;
        // Update compares this with the set's version and binds again when they differ, so it must
        // be stored whenever _motions is rebuilt.
        _boundVersion = set.Version;
    }

    ClipBinding BindClip(AnimationClip clip)
    {
        // Returning the known binding on a rebind also keeps a clip's problems from being listed
        // twice.
        if (_clipBindings.TryGetValue(clip, out var known)) return known;
        var curves = clip.Compiled;
        var channels = new int[curves.Length];
        var mirrored = new int[curves.Length];
        for (int i = 0; i < curves.Length; i++)
        {
            var path = curves[i].Source.path;
            channels[i] = ChannelFor(curves[i], path, out var problem);
            if (problem != null) _bindingProblems.Add($"{clip.Name}: {curves[i].Source}: {problem}");
            var mirrorPath = MirrorPath(path);
            // A curve on "Body/ArmLeft" mirrors to "Body/ArmRight". When the path names no side,
            // or the other side cannot be bound, the curve keeps its own channel; the failed
            // lookup is not recorded as a problem.
            mirrored[i] = mirrorPath != path && ChannelFor(curves[i], mirrorPath, out _) is var m and >= 0 ? m : channels[i];
        }
        return _clipBindings[clip] = new ClipBinding(clip, channels, mirrored);
    }

    /// <summary>The left side's path for the right side's and the other way round ("ArmLeft" and "ArmRight").</summary>
    static string MirrorPath(string path) =>
        path.Contains("Left", StringComparison.Ordinal) || path.Contains("Right", StringComparison.Ordinal)
            ? path.Replace("Left", "\u0001", StringComparison.Ordinal).Replace("Right", "Left", StringComparison.Ordinal).Replace("\u0001", "Right", StringComparison.Ordinal)
            : path;

    int ChannelFor(KeyframeCurve curve, string path, out string? problem)
    {
        problem = null;
        // An empty path means the animator's own object.
        var target = path.Length == 0 ? Transform : Transform.Find(path);
        if (target == null)
        {
            problem = $"there is no object at '{path}' below '{GameObject.Name}'";
            return -1;
        }
        switch (curve.Property)
        {
            case ClipProperty.LocalPosition: return Channel(target, "localPosition", ChannelKind.Position, target, null);
            case ClipProperty.LocalScale: return Channel(target, "localScale", ChannelKind.Scale, target, null);
            case ClipProperty.LocalRotation:
            case ClipProperty.LocalEulerAngles: return Channel(target, "localRotation", ChannelKind.Rotation, target, null);
        }
        var source = curve.Source;
        var component = FindComponent(target.GameObject, source.component);
        if (component == null)
        {
            problem = $"'{target.GameObject.Path}' has no {source.component}";
            return -1;
        }
        var access = FieldAccess.For(component.GetType(), source.property);
        // The field's width must equal the curve's, since the channel's range is sized by the
        // field while sampling writes by the curve.
        if (access == null || access.Width != curve.Width)
        {
            problem = access == null
                ? $"{source.component} has no float or colour field '{source.property}'"
                : $"{source.component}.{source.property} takes {access.Width} value(s) a key, not {curve.Width}";
            return -1;
        }
        return Channel(component, source.property, access.IsColor ? ChannelKind.Color : ChannelKind.Float, target, access);
    }

    /// <summary>
    /// Compares the plain type name with each component's class and its bases, stopping before
    /// Component, so a curve may name a base class. The first match in component order wins.
    /// </summary>
    static Component? FindComponent(GameObject go, string typeName)
    {
        foreach (var c in go.Components)
            for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
                if (t.Name == typeName) return c;
        return null;
    }

    /// <summary>
    /// Appends a range to the end of the pose arrays: with 7 floats in use, a rotation gets offset
    /// 7 and the arrays grow to 11. Array.Resize keeps the old contents, so offsets handed out
    /// earlier stay valid.
    /// </summary>
    int Channel(object target, string member, ChannelKind kind, Transform transform, FieldAccess? access)
    {
        if (_channelIndex.TryGetValue((target, member), out var known)) return known;
        var channel = new PoseChannel { Kind = kind, Transform = transform, Component = target as Component, Access = access, Offset = _defaults.Length };
        int width = channel.Width;
        int size = _defaults.Length + width;
        Array.Resize(ref _defaults, size);
        Array.Resize(ref _accum, size);
        Array.Resize(ref _output, size);
        Array.Resize(ref _frozen, size);
        // The channel joins the list further down, hence the extra one.
        Array.Resize(ref _weights, _channels.Count + 1);
        // The value found at first binding is the rest pose that the channel returns to when nothing drives it.
        ReadCurrent(channel, _defaults);
        // Starting these at the rest pose means a channel added during a fade from a frozen pose
        // contributes its rest value rather than zero.
        Array.Copy(_defaults, channel.Offset, _output, channel.Offset, width);
        Array.Copy(_defaults, channel.Offset, _frozen, channel.Offset, width);
        _channels.Add(channel);
        return _channelIndex[(target, member)] = _channels.Count - 1;
    }

    /// <summary>
    /// The component order (X, Y, Z, W and R, G, B, A) must match the order in AccumulateClip and
    /// WritePose.
    /// </summary>
    static void ReadCurrent(PoseChannel c, float[] into)
    {
        int o = c.Offset;
        switch (c.Kind)
        {
            case ChannelKind.Position:
                var p = c.Transform.LocalPosition;
                (into[o], into[o + 1], into[o + 2]) = (p.X, p.Y, p.Z);
                break;
            case ChannelKind.Scale:
                var s = c.Transform.LocalScale;
                (into[o], into[o + 1], into[o + 2]) = (s.X, s.Y, s.Z);
                break;
            case ChannelKind.Rotation:
                var q = c.Transform.LocalRotation;
                (into[o], into[o + 1], into[o + 2], into[o + 3]) = (q.X, q.Y, q.Z, q.W);
                break;
            case ChannelKind.Float:
                into[o] = c.Access!.GetFloat!(c.Component!);
                break;
            case ChannelKind.Color:
                var col = c.Access!.GetColor!(c.Component!);
                (into[o], into[o + 1], into[o + 2], into[o + 3]) = (col.R, col.G, col.B, col.A);
                break;
        }
    }
}
