/*
 * Follows values from a playing clip to the scene objects they drive: transforms, component
 * fields, rest poses, mirrored limbs, state speed and blend trees. A test builds a small
 * controller, often through OneState, plays it on the fixture's hero, advances time with Update
 * and reads the objects back. Most of the clips hold or slide the body's x, so the expected
 * numbers can be worked out by hand. One test lets the world's frames drive the animator in place
 * of direct Update calls.
 */
using System.Numerics;
using Glimmerkins.Platform.Animation;
using Glimmerkins.Platform.Rendering;
using static Glimmerkins.Platform.Tests.Animation.AnimationFixture;

namespace Glimmerkins.Platform.Tests.Animation;

public sealed class AnimatorPlaybackTests : IDisposable
{
    readonly AnimationFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The extra action runs after the state has been added, so callers can change c.states[0] in
    /// it.
    /// </summary>
    static AnimatorController OneState(AnimationClip clip, Action<AnimatorController>? more = null) =>
        AnimatorController.Create("One", c =>
        {
            c.states.Add(State("Only", clip));
            more?.Invoke(c);
        });

    /// <summary>
    /// At 1.25 seconds the looping one-second clip is a quarter into its second round, giving 2.5,
    /// while the other one holds its last value, 10.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, 5f)]
    [InlineData(true, 1.25f, 2.5f)]
    [InlineData(false, 1.25f, 10f)]
    public void A_clip_drives_a_child_by_its_path_looping_or_holding_its_end(bool loop, float seconds, float expectedX)
    {
        _f.Play(OneState(SlideX("slide", 0, 10, 1, loop)));
        // A step of zero enters the state without using up time, so the next step alone decides
        // where the clip stands.
        _f.Animator.Update(0);
        _f.Animator.Update(seconds);
        Assert.Equal(expectedX, _f.BodyX, 3);
        // Normalised time is not wrapped or clamped: it reads 1.25 for both the looping and the
        // held clip.
        Assert.Equal(seconds, _f.Animator.GetCurrentStateInfo().NormalizedTime, 4);
    }

    [Fact]
    public void The_world_plays_the_animator_after_the_frame_tasks_by_game_time()
    {
        _f.Play(OneState(SlideX("slide", 0, 10, 2)));
        // Five frames of 0.1 seconds reach 0.5 of a two-second slide, a quarter of the way from 0
        // to 10. No test code calls Update here.
        _f.Frames(5, 0.1f);
        Assert.Equal(2.5f, _f.BodyX, 3);
    }

    [Fact]
    public void A_value_no_playing_clip_drives_goes_back_to_its_rest_pose()
    {
        // This clip touches the arm's scale and nothing else, so once it plays alone nothing
        // drives the body's position.
        var stretch = AnimationClip.Create("stretch", 1, true, Curve("Body/ArmLeft", "localScale", CurveInterpolation.Linear, Key(0, 3, 3, 3)));
        var controller = AnimatorController.Create("Two", c =>
        {
            c.parameters.Add(Parameter("Next", AnimatorParameterType.Trigger));
            c.states.Add(State("Slide", HoldX("x5", 5), "", On("Stretch", "Next")));
            c.states.Add(State("Stretch", stretch));
        });
        _f.Play(controller);
        _f.Animator.Update(0.1f);
        Assert.Equal(5f, _f.BodyX);
        _f.Animator.SetTrigger("Next");
        _f.Animator.Update(0.1f);
        // The position returns to its rest value of 0 in the same update that applies the new
        // clip's scale, and does not stay at 5.
        Assert.Equal(0f, _f.BodyX);
        Assert.Equal(new Vector3(3), _f.ArmLeft.Transform.LocalScale);
    }

    [Fact]
    public void Float_and_colour_fields_of_components_are_animated_by_name()
    {
        // A field curve has one value per key for a float and four for a colour. Halfway, strength
        // is 0.5 and red to blue is (0.5, 0, 0.5, 1).
        var clip = AnimationClip.Create("glow", 1, false,
            FieldCurve("Body", "Glow", "strength", Key(0, 0), Key(1, 1)),
            FieldCurve("Body", "MeshRenderer", "color", Key(0, 1, 0, 0, 1), Key(1, 0, 0, 1, 1)));
        _f.Play(OneState(clip));
        _f.Animator.Update(0);
        _f.Animator.Update(0.5f);
        Assert.Equal(0.5f, _f.Body.GetComponent<Glow>()!.strength, 4);
        var color = _f.Body.GetComponent<MeshRenderer>()!.color;
        Assert.Equal(new Color(0.5f, 0, 0.5f, 1), color);
        Assert.Empty(_f.Animator.BindingProblems);
    }

    [Fact]
    public void Curves_whose_target_is_missing_are_reported_and_the_rest_still_plays()
    {
        // The first three curves fail in different ways: no such object, no such field on a
        // present component, and no such component. The fourth is valid and must still move the
        // body.
        var clip = AnimationClip.Create("partly", 1, true,
            Curve("Body/Tail", "localPosition", CurveInterpolation.Linear, Key(0, 1, 1, 1)),
            FieldCurve("Body", "Glow", "brightness", Key(0, 1)),
            FieldCurve("Body", "Light", "intensity", Key(0, 1)),
            Curve("Body", "localPosition", CurveInterpolation.Linear, Key(0, 7, 0, 0)));
        _f.Play(OneState(clip));
        _f.Animator.Update(0.1f);
        Assert.Equal(7f, _f.BodyX);
        // Collection demands exactly three problems, in the order of the curves.
        Assert.Collection(_f.Animator.BindingProblems,
            p => Assert.Contains("no object at 'Body/Tail'", p),
            p => Assert.Contains("Glow has no float or colour field 'brightness'", p),
            p => Assert.Contains("has no Light", p));
    }

    [Fact]
    public void A_mirrored_state_swaps_left_for_right_and_turns_the_other_way()
    {
        var clip = AnimationClip.Create("reach", 1, true,
            Curve("Body/ArmLeft", "localPosition", CurveInterpolation.Linear, Key(0, -2, 0.5f, 0)),
            Curve("Body", "localEulerAngles", CurveInterpolation.Linear, Key(0, 0, 30, 0)));
        // The state is mirrored while the Bool named by mirrorParameter is true; it starts false,
        // so the first checks see the clip as written.
        _f.Play(OneState(clip, c =>
        {
            c.parameters.Add(Parameter("Mirror", AnimatorParameterType.Bool));
            c.states[0].mirrorParameter = "Mirror";
        }));
        _f.Animator.Update(0.1f);
        Assert.Equal(new Vector3(-2, 0.5f, 0), _f.ArmLeft.Transform.LocalPosition);
        Assert.Equal(30f, _f.Body.Transform.LocalEulerAngles.Y, 2);

        _f.Animator.SetBool("Mirror", true);
        _f.Animator.Update(0.1f);
        // The left arm's curve now drives the right arm with x negated, so -2 becomes 2 while y
        // stays 0.5.
        Assert.Equal(new Vector3(2, 0.5f, 0), _f.ArmRight.Transform.LocalPosition);
        // No curve drives the left arm any more, so it is back at its rest position, x -1.
        Assert.Equal(new Vector3(-1, 0, 0), _f.ArmLeft.Transform.LocalPosition);
        // The turn of 30 degrees becomes -30, which reads back as 330.
        Assert.Equal(330f, _f.Body.Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void A_speed_parameter_multiplies_the_state_speed()
    {
        _f.Play(OneState(SlideX("slide", 0, 10, 4), c =>
        {
            c.parameters.Add(Parameter("Pace", AnimatorParameterType.Float, defaultFloat: 1));
            c.states[0].speed = 0.5f;
            c.states[0].speedParameter = "Pace";
        }));
        _f.Animator.SetFloat("Pace", 4f);
        _f.Animator.Update(1f);
        var info = _f.Animator.GetCurrentStateInfo();
        // The reported speed is the product of both factors, 0.5 * 4 = 2. One second then covers
        // two of the clip's four seconds, so normalised time is 0.5 and x is 5.
        Assert.Equal(2f, info.Speed);
        Assert.Equal(0.5f, info.NormalizedTime, 4);
        Assert.Equal(5f, _f.BodyX, 3);
    }

    /// <summary>
    /// The parameter is placed between its two neighbouring thresholds: 0.4 lies 0.8 of the way
    /// from 0 to 0.5, giving 8, and 0.75 lies halfway from 0.5 to 1, giving 15. Values outside the
    /// range, -1 and 3, take the nearest end clip.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 5f)]
    [InlineData(0.4f, 8f)]
    [InlineData(0.75f, 15f)]
    [InlineData(3f, 20f)]
    public void A_blend_tree_mixes_the_two_clips_around_the_parameter(float blend, float expectedX)
    {
        var tree = new BlendTree1D
        {
            parameter = "Blend",
            motions =
            {
                new() { clip = HoldX("a", 0), threshold = 0 },
                new() { clip = HoldX("b", 10), threshold = 0.5f },
                new() { clip = HoldX("c", 20), threshold = 1 },
            },
        };
        var controller = AnimatorController.Create("Blend", c =>
        {
            c.parameters.Add(Parameter("Blend", AnimatorParameterType.Float));
            c.states.Add(new AnimatorState { name = "Idle", blendTree = tree });
        });
        _f.Play(controller);
        _f.Animator.SetFloat("Blend", blend);
        _f.Animator.Update(0.1f);
        Assert.Equal(expectedX, _f.BodyX, 3);
    }

    [Fact]
    public void The_clips_of_a_blend_tree_share_its_normalised_time_over_their_weighted_length()
    {
        var tree = new BlendTree1D
        {
            parameter = "Blend",
            motions = { new() { clip = HoldX("short", 0, 1), threshold = 0 }, new() { clip = HoldX("long", 0, 3), threshold = 1 } },
        };
        _f.Play(AnimatorController.Create("Blend", c =>
        {
            c.parameters.Add(Parameter("Blend", AnimatorParameterType.Float, defaultFloat: 0.5f));
            c.states.Add(new AnimatorState { name = "Idle", blendTree = tree });
        }));
        _f.Animator.Update(1f);
        var info = _f.Animator.GetCurrentStateInfo();
        // At 0.5 both clips weigh half, so the length is 0.5 * 1 + 0.5 * 3 = 2 seconds, and one
        // second of play is half of it.
        Assert.Equal(2f, info.Length, 4);
        Assert.Equal(0.5f, info.NormalizedTime, 4);
    }
}
