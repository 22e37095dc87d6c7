using System.Numerics;
using Glimmerkins.Platform.Animation;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Tests.Support;

namespace Glimmerkins.Platform.Tests.Animation;

/// <summary>A component with a plain float field for clips to drive.</summary>
public sealed class Glow : Behaviour
{
    public float strength = 0.25f;
}

/// <summary>
/// A small rig in a fresh world: "Hero" (with the animator) over "Body" (a renderer and a glow), with "ArmLeft" and
/// "ArmRight" below the body. Builders make clips and controllers in code.
/// </summary>
public sealed class AnimationFixture : IDisposable
{
    public AnimationFixture()
    {
        Hero = T.Create("Hero");
        Body = T.Create("Body", Hero.Transform);
        Body.AddComponent<MeshRenderer>().color = Color.White;
        Body.AddComponent<Glow>();
        ArmLeft = T.Create("ArmLeft", Body.Transform);
        ArmRight = T.Create("ArmRight", Body.Transform);
        ArmLeft.Transform.LocalPosition = new Vector3(-1, 0, 0);
        ArmRight.Transform.LocalPosition = new Vector3(1, 0, 0);
        Animator = Hero.AddComponent<Animator>();
    }

    public TestWorld T { get; } = new();
    public GameObject Hero { get; }
    public GameObject Body { get; }
    public GameObject ArmLeft { get; }
    public GameObject ArmRight { get; }
    public Animator Animator { get; }
    public RecordingLog Log => T.Log;

    public static float[] Key(float time, params float[] values) => new[] { time }.Concat(values).ToArray();

    public static ClipCurve Curve(string path, string property, CurveInterpolation interpolation, params float[][] keys) =>
        new() { path = path, property = property, interpolation = interpolation, keys = keys.ToList() };

    public static ClipCurve FieldCurve(string path, string component, string property, params float[][] keys) =>
        new() { path = path, component = component, property = property, interpolation = CurveInterpolation.Linear, keys = keys.ToList() };

    /// <summary>A clip that moves Body's x linearly from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static AnimationClip SlideX(string name, float from, float to, float length = 1f, bool loop = false) =>
        AnimationClip.Create(name, length, loop, Curve("Body", "localPosition", CurveInterpolation.Linear, Key(0, from, 0, 0), Key(length, to, 0, 0)));

    /// <summary>A clip that holds Body at x = <paramref name="x"/>.</summary>
    public static AnimationClip HoldX(string name, float x, float length = 1f, bool loop = true) => SlideX(name, x, x, length, loop);

    public static AnimatorParameter Parameter(string name, AnimatorParameterType type, float defaultFloat = 0, bool defaultBool = false, int defaultInt = 0) =>
        new() { name = name, type = type, defaultFloat = defaultFloat, defaultBool = defaultBool, defaultInt = defaultInt };

    public static AnimatorState State(string name, AnimationClip? motion, string tag = "", params AnimatorTransition[] transitions) =>
        new() { name = name, motion = motion, tag = tag, transitions = transitions.ToList() };

    public static AnimatorTransition On(string to, string parameter, float duration = 0f, AnimatorConditionMode mode = AnimatorConditionMode.If, float threshold = 0) =>
        new() { to = to, duration = duration, conditions = { new AnimatorCondition { parameter = parameter, mode = mode, threshold = threshold } } };

    public static AnimatorTransition AtExit(string to, float exitTime, float duration = 0f) =>
        new() { to = to, hasExitTime = true, exitTime = exitTime, duration = duration };

    public float BodyX => Body.Transform.LocalPosition.X;

    /// <summary>Installs the controller and runs frames of <paramref name="step"/> seconds through the world.</summary>
    public void Play(RuntimeAnimatorController controller) => Animator.RuntimeAnimatorController = controller;

    public void Frames(int count, float step = 0.1f) => T.Ticks(count, step);

    public void Dispose() => T.Dispose();
}
