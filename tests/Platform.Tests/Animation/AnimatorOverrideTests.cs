/*
 * Tests a set of clip replacements laid over an existing controller, with clips looked up by name
 * or by the original clip. The constructor builds one base controller with the states Idle and
 * Other, and tests wrap it in a set, install that on the fixture's animator and step time by hand.
 * The held clips put the body at different x positions, so reading BodyX tells which clip played.
 * Other tests cover what survives an installation and how a set behaves when two animators use it.
 */
using Glimmerkins.Platform.Animation;
using static Glimmerkins.Platform.Tests.Animation.AnimationFixture;

namespace Glimmerkins.Platform.Tests.Animation;

public sealed class AnimatorOverrideTests : IDisposable
{
    readonly AnimationFixture _f = new();
    /// <summary>
    /// The clip's name, proxy_idle, is the key under which the sets replace it. It holds x at 0 and
    /// the wave at 4.
    /// </summary>
    readonly AnimationClip _placeholder = HoldX("proxy_idle", 0);
    readonly AnimationClip _wave = HoldX("wave", 4);
    readonly AnimatorController _controller;

    public AnimatorOverrideTests()
    {
        _controller = AnimatorController.Create("Base", c =>
        {
            // The default of 1 differs from both zero and the 3 set later, so a reset to defaults
            // can be told from a reset to zero.
            c.parameters.Add(Parameter("Speed", AnimatorParameterType.Float, defaultFloat: 1));
            c.parameters.Add(Parameter("Happy", AnimatorParameterType.Bool));
            c.parameters.Add(Parameter("Go", AnimatorParameterType.Trigger));
            c.states.Add(State("Idle", _placeholder, "", On("Other", "Go")));
            c.states.Add(State("Other", HoldX("other", 9)));
        });
    }

    public void Dispose() => _f.Dispose();

    Animator A => _f.Animator;

    [Fact]
    public void An_override_set_plays_its_clip_where_the_controller_names_the_placeholder()
    {
        var set = new AnimatorOverrideController(_controller) { ["proxy_idle"] = _wave };
        _f.Play(set);
        A.Update(0.1f);
        Assert.Equal(4f, _f.BodyX);
        Assert.Same(_wave, set["proxy_idle"]);
        // The list gives the clips after replacement, in the order of the states.
        Assert.Equal(new[] { "wave", "other" }, set.AnimationClips.Select(c => c.Name));
    }

    [Fact]
    public void The_set_answers_with_the_original_clip_until_replaced_and_ignores_names_it_does_not_have()
    {
        var set = new AnimatorOverrideController(_controller);
        Assert.Same(_placeholder, set["proxy_idle"]);
        // Assigning to an unknown name neither throws nor adds an entry, so reading it back gives
        // null.
        set["nobody"] = _wave;
        Assert.Null(set["nobody"]);
        set["proxy_idle"] = _wave;
        // Assigning null takes the replacement away and the original clip shows through again.
        set["proxy_idle"] = null;
        Assert.Same(_placeholder, set["proxy_idle"]);
        // No replacement is active at this point, so the count covers the controller's two
        // replaceable clips and not the replacements made.
        Assert.Equal(2, set.OverridesCount);

        var pairs = new List<KeyValuePair<AnimationClip, AnimationClip?>>();
        set[_placeholder] = _wave;
        set.GetOverrides(pairs);
        // A clip without a replacement is still listed, with a null value that is turned into an
        // empty name here for comparing.
        Assert.Equal(new[] { ("proxy_idle", "wave"), ("other", "") }, pairs.Select(p => (p.Key.Name, p.Value?.Name ?? "")));
    }

    [Fact]
    public void Installing_resets_the_parameters_and_keeps_the_place_in_the_same_graph()
    {
        _f.Play(_controller);
        A.Update(0.1f);
        A.SetFloat("Speed", 3);
        A.SetBool("Happy", true);
        A.SetTrigger("Go");
        A.Update(0.1f);
        // The update before this one switched to Other at time 0, so 0.25 seconds of a one-second
        // clip give a normalised time of 0.25.
        A.Update(0.25f);
        Assert.True(A.GetCurrentStateInfo().IsName("Other"));

        // The set wraps the same controller, so the state and its time carry over while Speed and
        // Happy return to their defaults.
        A.RuntimeAnimatorController = new AnimatorOverrideController(_controller) { ["proxy_idle"] = _wave };
        Assert.Equal(1f, A.GetFloat("Speed"));
        Assert.False(A.GetBool("Happy"));
        Assert.True(A.GetCurrentStateInfo().IsName("Other"));
        Assert.Equal(0.25f, A.GetCurrentStateInfo().NormalizedTime, 4);
    }

    [Fact]
    public void A_change_to_the_installed_set_is_played_from_the_next_update()
    {
        var set = new AnimatorOverrideController(_controller);
        _f.Play(set);
        A.Update(0.1f);
        Assert.Equal(0f, _f.BodyX);
        // The set is edited in place and not installed again; the animator has to notice the
        // change by itself.
        set["proxy_idle"] = _wave;
        A.Update(0.1f);
        Assert.Equal(4f, _f.BodyX);
    }

    [Fact]
    public void A_set_installed_on_a_second_animator_is_copied_so_changes_stay_apart()
    {
        var set = new AnimatorOverrideController(_controller) { ["proxy_idle"] = _wave };
        var other = _f.T.Create("Other").AddComponent<Animator>();
        _f.Play(set);
        other.RuntimeAnimatorController = set;
        Assert.Same(set, A.RuntimeAnimatorController);
        // The first animator keeps the very object it was given, while the second gets a copy that
        // must be edited through its own property.
        var copy = Assert.IsType<AnimatorOverrideController>(other.RuntimeAnimatorController);
        Assert.NotSame(set, copy);

        copy["proxy_idle"] = HoldX("bow", -2);
        Assert.Same(_wave, set["proxy_idle"]);
    }
}
