/*
 * Computes the animated pose and writes it to the transforms and component fields. EvaluatePose
 * clears the sums, adds the weighted samples of the playing state and, during a cross-fade, of the
 * next one, and then WritePose fills any missing weight from the rest pose and applies the result.
 * The arrays are laid out by the channels made during binding, so motions must be bound first. The
 * last result stays in _output, from which FreezePose can take a copy when a fade is interrupted.
 */
using System.Numerics;
using Glimmerkins.Platform.Rendering;

namespace Glimmerkins.Platform.Animation;

public sealed partial class Animator
{
    const int MaxCurveWidth = 4;
    readonly List<PoseChannel> _channels = new();
    /// <summary>
    /// Scratch space shared by all curves; each sample must be used up before the next curve is
    /// sampled.
    /// </summary>
    readonly float[] _sample = new float[MaxCurveWidth];
    /// <summary>
    /// This and the next three arrays have equal length and are indexed by a channel's Offset plus
    /// component; _weights has one entry per channel.
    /// </summary>
    float[] _defaults = Array.Empty<float>();
    float[] _accum = Array.Empty<float>();
    float[] _output = Array.Empty<float>();
    float[] _frozen = Array.Empty<float>();
    float[] _weights = Array.Empty<float>();
    bool _fromFrozen;

    void EvaluatePose()
    {
        Array.Clear(_accum);
        Array.Clear(_weights);
        if (_inTransition)
        {
            // At 0.1 seconds into a 0.4 second fade p is 0.25, so the old pose weighs 0.75 and the
            // next state 0.25. A fade that has just fired has p = 0 and still shows the old pose
            // alone.
            float p = _transitionDuration > 0 ? Math.Clamp(_transitionTime / _transitionDuration, 0f, 1f) : 1f;
            // After an interruption the held pose stands in for the current state, which is then
            // not sampled at all.
            if (_fromFrozen) AccumulateFrozen(1f - p);
            else AccumulateState(_current, 1f - p);
            AccumulateState(_next, p);
        }
        else AccumulateState(_current, 1f);
        WritePose();
    }

    void AccumulateState(in StateSlot slot, float weight)
    {
        if (weight <= 0f) return;
        var motion = _motions[slot.State];
        var state = _graph!.States[slot.State];
        bool mirror = state.MirrorParameter >= 0 && _bools[state.MirrorParameter];
        if (motion.Clip != null)
        {
            AccumulateClip(motion.Clip, motion.Clip.TimeAt(slot.Time), weight, mirror);
            return;
        }
        // The blend parameter may have been changed since the state advanced, so the weights are
        // brought up to date before use.
        if (motion.Parameter >= 0) motion.UpdateWeights(_floats[motion.Parameter]);
        var weights = motion.Weights;
        // Weights multiply: a state at 0.5 with a child clip at 0.4 adds that clip at 0.2. The
        // children all get the same normalised time, which keeps clips of different lengths in
        // step.
        for (int i = 0; i < weights.Length; i++)
            if (weights[i] > 0f) AccumulateClip(motion.Blend[i], motion.Blend[i].TimeAt(slot.Time), weight * weights[i], mirror);
    }

    void AccumulateClip(ClipBinding binding, float time, float weight, bool mirror)
    {
        var curves = binding.Curves;
        var channels = mirror ? binding.MirrorChannels : binding.Channels;
        var s = _sample;
        var acc = _accum;
        for (int i = 0; i < curves.Length; i++)
        {
            int ch = channels[i];
            // The curve found no target at binding; its neighbours still play.
            if (ch < 0) continue;
            var curve = curves[i];
            curve.Sample(time, ref binding.Cursors[i], s);
            var channel = _channels[ch];
            int o = channel.Offset;
            switch (channel.Kind)
            {
                case ChannelKind.Position:
                    // Mirroring reflects across the plane X = 0: a position negates X, and a
                    // rotation negates Y and Z of its quaternion. Scales, floats and colours keep
                    // their values, though they may go to the other side's channel.
                    acc[o] += weight * (mirror ? -s[0] : s[0]);
                    acc[o + 1] += weight * s[1];
                    acc[o + 2] += weight * s[2];
                    break;
                case ChannelKind.Rotation:
                    var q = curve.Property == ClipProperty.LocalEulerAngles
                        ? MathUtil.FromEulerDegrees(new Vector3(s[0], s[1], s[2]))
                        : new Quaternion(s[0], s[1], s[2], s[3]);
                    if (mirror) q = new Quaternion(q.X, -q.Y, -q.Z, q.W);
                    // Quaternions q and -q are one rotation; blend them all on the rest pose's side.
                    var d = _defaults;
                    if (q.X * d[o] + q.Y * d[o + 1] + q.Z * d[o + 2] + q.W * d[o + 3] < 0) q = -q;
                    acc[o] += weight * q.X;
                    acc[o + 1] += weight * q.Y;
                    acc[o + 2] += weight * q.Z;
                    acc[o + 3] += weight * q.W;
                    break;
                default:
                    for (int k = 0; k < curve.Width; k++) acc[o + k] += weight * s[k];
                    break;
            }
            _weights[ch] += weight;
        }
    }

    void AccumulateFrozen(float weight)
    {
        if (weight <= 0f) return;
        var acc = _accum;
        var frozen = _frozen;
        for (int i = 0; i < acc.Length; i++) acc[i] += weight * frozen[i];
        // The frozen pose holds a value for every channel, so each one is credited with the
        // weight.
        for (int ch = 0; ch < _weights.Length; ch++) _weights[ch] += weight;
    }

    void FreezePose()
    {
        // Copies the last written pose, so it has to run before the next WritePose overwrites
        // _output.
        Array.Copy(_output, _frozen, _output.Length);
        _fromFrozen = true;
    }

    void WritePose()
    {
        var acc = _accum;
        var output = _output;
        var defaults = _defaults;
        var channels = _channels;
        for (int ch = 0; ch < channels.Count; ch++)
        {
            var c = channels[ch];
            int o = c.Offset, w = c.Width;
            // A channel driven with total weight 0.25 takes 0.75 of its rest value, and an
            // undriven one returns to rest entirely. The Max keeps a total above 1 from
            // subtracting the rest pose.
            float rest = Math.Max(0f, 1f - _weights[ch]);
            for (int k = 0; k < w; k++) output[o + k] = acc[o + k] + rest * defaults[o + k];
            switch (c.Kind)
            {
                case ChannelKind.Position:
                    c.Transform.LocalPosition = new Vector3(output[o], output[o + 1], output[o + 2]);
                    break;
                case ChannelKind.Rotation:
                    var q = new Quaternion(output[o], output[o + 1], output[o + 2], output[o + 3]);
                    // Blended quaternions are not normalised here. Opposed rotations can cancel to
                    // nearly zero, which has no direction, so identity is written instead.
                    c.Transform.LocalRotation = q.LengthSquared() > 1e-12f ? q : Quaternion.Identity;
                    break;
                case ChannelKind.Scale:
                    c.Transform.LocalScale = new Vector3(output[o], output[o + 1], output[o + 2]);
                    break;
                case ChannelKind.Float:
                    c.Access!.SetFloat!(c.Component!, output[o]);
                    break;
                case ChannelKind.Color:
                    c.Access!.SetColor!(c.Component!, new Color(output[o], output[o + 1], output[o + 2], output[o + 3]));
                    break;
            }
        }
    }
}
