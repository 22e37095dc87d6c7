/*
 * Checks how the group hands clips to its characters, when it counts as being at rest, which group
 * is the current instance, and how a character sets itself up. Tests call the group or one
 * character, let the stage run until the animators have reacted, then read state names and the
 * clips in the override sets. Most start from a stage with four resting characters; a few build
 * bare objects to reach the edge cases of missing parts.
 */
using Glimmerkins.Game.Characters;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Platform.Scenes;
using static Glimmerkins.Game.Tests.CharacterTests.CharacterStage;

// Not "...Tests.Characters": that name would hide Glimmerkins.Game.Characters from tests that write "Characters.X".
namespace Glimmerkins.Game.Tests.CharacterTests;

public sealed class MoppleGroupTests : IDisposable
{
    readonly CharacterStage _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// A clip played once sits in one of two placeholders, and the state name tells which. In any
    /// other state, Idle included, this reads the first placeholder, which says nothing about what
    /// is playing, so rest is checked with StateOf instead.
    /// </summary>
    static string PlayingClip(MoppleIndividualRootAI c) => SetOf(c)[StateOf(c) is "ScriptPlayOnce2" or "ScriptPlayOnceNoBlend2" ? "proxy_single_character_2" : "proxy_single"]!.Name;

    [Fact]
    public void A_group_record_with_only_zuris_clip_plays_defaults_on_the_others_and_nothing_on_one_without_any()
    {
        // Leaves this character without a fallback, so a record that has no clip for it must leave
        // it idle.
        _s.Wuwu.GetComponent<MoppleIndividual>()!.defaultGroupAnimations!.Clear();
        _s.Group.PlayGroupAnim(new GroupAnimConfig { anim_Zuri = _s.Clip("Zuri_Spin") });
        _s.RunFor(0.5);
        Assert.Equal("Zuri_Spin", PlayingClip(_s.Zuri));
        // The default is drawn from a list of two, so either name is right.
        Assert.Contains(PlayingClip(_s.Bix), new[] { "Bix_Group_Cheer", "Bix_Group_Hop" });
        Assert.Contains(PlayingClip(_s.Fendle), new[] { "Fendle_Group_Cheer", "Fendle_Group_Hop" });
        Assert.Equal("Idle", StateOf(_s.Wuwu));
        Assert.False(_s.Group.AreAllInBaseIdleState());
    }

    [Fact]
    public void A_name_with_a_capital_letter_matches_no_lookup_and_no_per_character_field()
    {
        _s.Group.PlaySingleAnim("Bix", _s.Clip("Bix_Wave"));
        _s.Group.IdleOverride("Bix", _s.Clip("Bix_Idle_Sleepy"));
        _s.RunFor(0.5);
        Assert.Equal("Idle", StateOf(_s.Bix));

        var individual = _s.Bix.GetComponent<MoppleIndividual>()!;
        individual.moppleName = "Bix";
        // Without this a default clip would play when the field is not matched, and the idle state
        // below could not show that anim_Bix was passed over.
        individual.defaultGroupAnimations!.Clear();
        _s.Group.PlayGroupAnim(new GroupAnimConfig { anim_Bix = _s.Clip("Bix_Wave") });
        _s.RunFor(0.5);
        Assert.Equal("Idle", StateOf(_s.Bix));
    }

    [Fact]
    public void The_group_is_not_at_rest_while_anyone_is_still_fading_into_the_resting_idle()
    {
        _s.Zuri.RunAnimOnce(_s.Clip("Zuri_Jump"), false);
        // Stops in the middle of the fade: the resting state is already the next one but not yet
        // the current one. Both calls below must still say no, or a follow-up could start before
        // the pose has settled.
        _s.RunUntil(() => AnimatorOf(_s.Zuri).IsInTransition() && AnimatorOf(_s.Zuri).GetNextStateInfo().IsTag("RestingIdle"), 5, "the fade back");
        Assert.False(_s.Zuri.IsInBaseIdleState());
        Assert.False(_s.Group.AreAllInBaseIdleState());
        _s.RunUntil(_s.Group.AreAllInBaseIdleState, 2, "rest");
        Assert.Equal("Idle", StateOf(_s.Zuri));
        // A group with no characters has nobody to wait for and counts as at rest.
        Assert.True(new GameObject("Empty").AddComponent<MoppleGroupRootAI>().AreAllInBaseIdleState());
    }

    [Fact]
    public void Slamming_to_idle_clears_a_clip_asked_for_in_the_same_frame()
    {
        _s.Fendle.RunAnimOnce(_s.Clip("Fendle_Dance"), false);
        // No frame runs between the two calls, so the request is still a pending trigger. It has
        // to be cleared as well, or it would start the dance after the slam.
        _s.Fendle.SlamToIdle(true);
        _s.RunFor(1);
        Assert.Equal("Idle", StateOf(_s.Fendle));
        Assert.False(AnimatorOf(_s.Fendle).GetBool("RunAnimOnce"));
    }

    [Fact]
    public void The_group_created_last_is_the_instance_and_the_older_ones_destruction_changes_nothing()
    {
        var newer = new GameObject("Mopples (next level)").AddComponent<MoppleGroupRootAI>();
        Assert.Same(newer, MoppleGroupRootAI.Instance);
        // Destroying the older group must not clear an instance that now belongs to the newer one.
        // Only the destruction of the current instance, further down, leaves null.
        Component.Destroy(_s.Group.GameObject);
        _s.RunFrame();
        Assert.Same(newer, MoppleGroupRootAI.Instance);
        Component.Destroy(newer.GameObject);
        _s.RunFrame();
        Assert.Null(MoppleGroupRootAI.Instance);
    }

    [Fact]
    public void Speech_results_play_the_records_clip_for_a_character_and_each_ones_own_otherwise()
    {
        _s.Group.SpeechRecognitionSuccess(new SpeechRecognitionConfig { animoverride_Success_Zuri = _s.Clip("Zuri_Dance") });
        _s.RunFor(0.5);
        // Compared in order, Bix, Zuri, Wuwu, Fendle: only Zuri has a clip in the record, the
        // others fall back to their own.
        Assert.Equal(new[] { "Bix_Success", "Zuri_Dance", "Wuwu_Success", "Fendle_Success" }, _s.Characters.Select(PlayingClip));
        _s.RunUntil(_s.Group.AreAllInBaseIdleState, 6, "rest");
        // With no record at all, the four characters use their own failure clips.
        _s.Group.SpeechRecognitionFailure(null);
        _s.RunFor(0.5);
        Assert.Equal(new[] { "Bix_Failure", "Zuri_Failure", "Wuwu_Failure", "Fendle_Failure" }, _s.Characters.Select(PlayingClip));
    }

    [Fact]
    public void Every_character_plays_through_an_override_set_of_its_own()
    {
        var sets = _s.Characters.Select(SetOf).ToArray();
        // The sets are distinct objects over one shared controller, so replacing a clip for one
        // character leaves the others as they were.
        Assert.Equal(4, sets.Distinct().Count());
        Assert.All(sets, set => Assert.Equal("Mopple", set.BaseController!.Name));
        Assert.Equal(_s.Characters, _s.Characters.Select(c => _s.Group.GetIndividualRootAIFromAnimator(c.myAnimator)));
        Assert.Null(_s.Group.GetIndividualRootAIFromAnimator(null));
    }

    [Fact]
    public void A_character_zeroes_its_placement_and_repairs_its_records_when_it_is_created()
    {
        var bix = _s.Harness.Content.InstantiatePrefab("Bix", _s.Harness.World);
        var individual = bix.GetComponent<MoppleIndividual>()!;
        Assert.Equal(System.Numerics.Vector3.Zero, bix.Transform.LocalPosition);
        Assert.Equal("bix", individual.moppleName);
        Assert.NotNull(individual.chestJoint);
        Assert.Equal("Bix_Jump", individual.defaultInteractions!.Single().singleAnimConfig.mainAnim!.Name);

        var bare = new GameObject("bare");
        // Inactive while it is put together, so the component's setup waits until SetActive(true)
        // and sees the record and the position given here.
        bare.SetActive(false);
        var mopple = bare.AddComponent<MoppleIndividual>();
        mopple.defaultInteractions = [new OneInteraction { interactionType = eInteractionRecordType.ePlaySound, playSoundConfig = { soundToPlay = "  giggle   loud " } }];
        bare.Transform.LocalPosition = new System.Numerics.Vector3(3, 2, 1);
        bare.SetActive(true);
        Assert.Equal(System.Numerics.Vector3.Zero, bare.Transform.LocalPosition);
        // A list that was never assigned becomes an empty one, from which choosing a clip gives
        // null rather than failing.
        Assert.Empty(mopple.defaultGroupAnimations!);
        Assert.Null(mopple.ChooseGroupAnimationClip());
        // Spaces at the ends are dropped and inner runs shrink to one, so "  giggle   loud "
        // becomes "giggle loud".
        Assert.Equal("giggle loud", mopple.defaultInteractions[0].playSoundConfig.soundToPlay);
    }

    [Fact]
    public void A_character_without_an_animator_counts_as_resting_and_ignores_every_call()
    {
        // The object has no Animator, so the calls below have nothing to act on and must return
        // without throwing.
        var body = new GameObject("ghost").AddComponent<MoppleIndividualRootAI>();
        body.RunAnimOnce(_s.Clip("Bix_Wave"), false);
        body.SlamToIdle(true);
        body.IdleOverride(_s.Clip("Bix_Idle_Sleepy"));
        body.PlaySpeechRecognitionResultAnim(true, null);
        Assert.True(body.IsInBaseIdleState());
    }
}
