/*
 * Checks that clips and controllers built from broken data are refused with
 * InvalidOperationException, and that the message tells the reader what is wrong. Two tables feed
 * the refusal theories: a row pairs a fragment of the expected message with the data, or the
 * action, that should provoke it. The checks happen inside the Create calls, so no animator or
 * scene is needed here. One further theory covers valid clips and how their length is chosen.
 */
using Glimmerkins.Platform.Animation;
using static Glimmerkins.Platform.Tests.Animation.AnimationFixture;

namespace Glimmerkins.Platform.Tests.Animation;

public sealed class AnimationValidationTests
{
    /// <summary>
    /// In the first row Key takes a time and then the values, so Key(0, 0, 0) is one value short
    /// for a position. The repeated time 1 shows that equal times are refused as well as falling
    /// ones. The last row fails because Euler angles and a quaternion both drive the rotation of
    /// the same object.
    /// </summary>
    public static TheoryData<string, ClipCurve[]> BadClips => new()
    {
        { "not a transform property", new[] { Curve("Body", "position", CurveInterpolation.Linear, Key(0, 0, 0, 0)) } },
        { "every key needs a time and 3 values", new[] { Curve("Body", "localPosition", CurveInterpolation.Linear, Key(0, 0, 0)) } },
        { "key times must rise", new[] { Curve("Body", "localScale", CurveInterpolation.Linear, Key(1, 1, 1, 1), Key(1, 2, 2, 2)) } },
        { "has no keys", new[] { Curve("Body", "localScale", CurveInterpolation.Linear) } },
        { "one value (a float) or four", new[] { FieldCurve("Body", "Glow", "strength", Key(0, 1, 2)) } },
        {
            "already animates",
            new[] { Curve("Body", "localEulerAngles", CurveInterpolation.Linear, Key(0, 0, 0, 0)), Curve("Body", "localRotation", CurveInterpolation.Linear, Key(0, 0, 0, 0, 1)) }
        },
    };

    [Theory]
    [MemberData(nameof(BadClips))]
    public void A_clip_that_cannot_play_is_refused_with_the_reason(string reason, ClipCurve[] curves)
    {
        var e = Assert.Throws<InvalidOperationException>(() => AnimationClip.Create("Bad", 1, false, curves));
        Assert.Contains(reason, e.Message);
        // The clip's own name has to be in the message too, so that a bad clip can be found among
        // many.
        Assert.Contains("'Bad'", e.Message);
    }

    [Theory]
    [InlineData(0f, 2.5f)]
    [InlineData(4f, 4f)]
    public void A_clip_lasts_until_its_last_key_unless_it_has_a_length(float length, float expected)
    {
        // A length of 0 means "take the time of the last key", here 2.5. A given length wins even
        // when it runs past the last key, as 4 does.
        var clip = AnimationClip.Create("c", length, false, Curve("", "localScale", CurveInterpolation.Linear, Key(0, 1, 1, 1), Key(2.5f, 2, 2, 2)));
        Assert.Equal(expected, clip.Length);
        // With neither curves nor a length there is no key to measure, and the clip lasts one
        // second.
        Assert.Equal(1f, AnimationClip.Create("empty", 0, false).Length);
    }

    /// <summary>
    /// The action fills the new controller while Create runs. The first row adds nothing, which is
    /// itself an error.
    /// </summary>
    public static TheoryData<string, Action<AnimatorController>> BadControllers => new()
    {
        { "at least one state", c => { } },
        { "two states are named 'A'", c => c.states.AddRange(new[] { State("A", null), State("A", null) }) },
        { "goes to 'Nowhere'", c => c.states.Add(State("A", null, "", On("Nowhere", "Go"))) },
        { "tests 'Go', which is not a parameter", c => c.states.Add(State("A", null, "", On("A", "Go"))) },
        {
            "'IfNot' cannot test the Float parameter 'Speed'",
            c =>
            {
                // The parameter has to exist, or the message would be about a missing parameter
                // and not about its kind.
                c.parameters.Add(Parameter("Speed", AnimatorParameterType.Float));
                c.states.Add(State("A", null, "", On("A", "Speed", mode: AnimatorConditionMode.IfNot)));
            }
        },
        { "neither conditions nor an exit time", c => c.states.Add(State("A", null, "", new AnimatorTransition { to = "A" })) },
        { "any state cannot have an exit time", c => { c.states.Add(State("A", null)); c.anyStateTransitions.Add(AtExit("A", 1)); } },
        { "the default state 'B' is not a state", c => { c.states.Add(State("A", null)); c.defaultState = "B"; } },
        { "no state behaviour type named 'Nobody'", c => c.states.Add(new AnimatorState { name = "A", behaviours = { "Nobody" } }) },
        {
            "blend thresholds must rise",
            c =>
            {
                // Blend is declared with the right kind, so the falling thresholds, 1 and then 0,
                // are what gets refused.
                c.parameters.Add(Parameter("Blend", AnimatorParameterType.Float));
                c.states.Add(new AnimatorState
                {
                    name = "A",
                    blendTree = new BlendTree1D { parameter = "Blend", motions = { new() { clip = HoldX("x", 0), threshold = 1 }, new() { clip = HoldX("y", 1), threshold = 0 } } },
                });
            }
        },
        {
            "speed: 'Fast' must be a Float parameter",
            c =>
            {
                // Fast exists but is a Bool, and a speed multiplier needs a number.
                c.parameters.Add(Parameter("Fast", AnimatorParameterType.Bool));
                c.states.Add(new AnimatorState { name = "A", speedParameter = "Fast" });
            }
        },
    };

    [Theory]
    [MemberData(nameof(BadControllers))]
    public void A_controller_with_a_broken_graph_is_refused_with_the_reason(string reason, Action<AnimatorController> fill)
    {
        var e = Assert.Throws<InvalidOperationException>(() => AnimatorController.Create("Broken", fill));
        Assert.Contains(reason, e.Message);
    }
}
