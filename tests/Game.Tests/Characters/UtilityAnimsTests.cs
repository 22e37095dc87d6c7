/*
 * Checks the static helpers that play clips on an animator by swapping them into placeholder slots
 * of its override set. One-shot clips and idle overrides both have two slots, so that a new clip
 * can go into the free one while the other is still showing. Tests call a helper, often run some
 * frames so that the animator changes state, then look at the slot contents, the parameters and
 * the state name. The debug switches are process-wide statics, so Dispose turns them off again for
 * the next test.
 */
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Characters;
using Glimmerkins.Platform.Animation;
using Glimmerkins.Platform.Scenes;
using static Glimmerkins.Game.Tests.CharacterTests.CharacterStage;

// Not "...Tests.Characters": that name would hide Glimmerkins.Game.Characters from tests that write "Characters.X".
namespace Glimmerkins.Game.Tests.CharacterTests;

public sealed class UtilityAnimsTests : IDisposable
{
    readonly CharacterStage _s = new();

    public void Dispose()
    {
        GlobalSettings.ALLOW_DEBUG_LOGS = false;
        Utility_Anims.DEBUG_RUN_ANIM = Utility_Anims.DEBUG_BASE_OVERRIDE = Utility_Anims.DEBUG_PROXY_OVERRIDE = Utility_Anims.DEBUG_ANIM_PARAMS = false;
        _s.Dispose();
    }

    /// <summary>
    /// Looks the animator up at each use, through the stage's character.
    /// </summary>
    Animator Bix => AnimatorOf(_s.Bix);

    [Fact]
    public void Overriding_a_placeholder_keeps_the_values_but_loses_a_trigger_set_before_it()
    {
        Bix.SetBool("UseIdleOverride", true);
        Bix.SetBool("IdleMirror", true);
        Bix.SetTrigger("RunAnimOnce");
        // Swapping a clip drops pending triggers but keeps bools. Code that plays a clip therefore
        // has to fill the placeholder first and set the trigger after it; the other way round the
        // request is lost.
        Utility_Anims.OverrideProxyAnim(Bix, "proxy_single", _s.Clip("Bix_Wave"));
        Assert.True(Bix.GetBool("UseIdleOverride"));
        Assert.True(Bix.GetBool("IdleMirror"));
        Assert.False(Bix.GetBool("RunAnimOnce"));
        Assert.Equal("Bix_Wave", SetOf(_s.Bix)["proxy_single"]!.Name);
    }

    [Fact]
    public void A_clip_requested_while_another_plays_once_goes_to_the_alternate_placeholder()
    {
        Utility_Anims.RunAnimOnce(Bix, _s.Clip("Bix_Wave"), false);
        _s.RunFor(0.5);
        Assert.Equal("ScriptPlayOnce", StateOf(_s.Bix));

        // The first slot is on screen now. Writing the new clip there would change the pose in
        // mid-play, so it goes to the second slot and the first keeps Bix_Wave.
        Utility_Anims.RunAnimOnce(Bix, _s.Clip("Bix_Spin"), false);
        var set = SetOf(_s.Bix);
        Assert.Equal("Bix_Wave", set["proxy_single"]!.Name);
        Assert.Equal("Bix_Spin", set["proxy_single_character_2"]!.Name);
        _s.RunFor(0.5);
        Assert.Equal("ScriptPlayOnce2", StateOf(_s.Bix));

        // The second slot is the one playing by now, so the choice swings back to the first.
        Utility_Anims.RunAnimOnce(Bix, _s.Clip("Bix_Jump"), false);
        Assert.Equal("Bix_Jump", set["proxy_single"]!.Name);
    }

    [Fact]
    public void A_clip_requested_during_a_cross_fade_cuts_in()
    {
        Utility_Anims.RunAnimOnce(Bix, _s.Clip("Bix_Wave"), false);
        // One frame starts the fade into the first clip without finishing it, which is the
        // situation under test.
        _s.RunFrame();
        Assert.True(Bix.IsInTransition());
        Utility_Anims.RunAnimOnce(Bix, _s.Clip("Bix_Jump"), false);
        _s.RunFrame();
        Assert.False(Bix.IsInTransition());
        // The caller passed false for noBlend, yet the clip lands in the state without a blend: a
        // running fade forces the cut.
        Assert.Equal("ScriptPlayOnceNoBlend", StateOf(_s.Bix));
    }

    [Fact]
    public void A_characters_first_idle_override_uses_slot_2_and_each_later_one_the_other_slot()
    {
        var set = SetOf(_s.Zuri);
        _s.Zuri.IdleOverride(_s.Clip("Zuri_Idle_Sleepy"));
        // A character keeps its own record of the slot in use, and the sequence here is 2, 1, then
        // 2 again after the undo.
        Assert.Equal(2, _s.Zuri.currentIdleOverrideInUse);
        Assert.Equal("Zuri_Idle_Sleepy", set["proxy_idle_override_2"]!.Name);
        Assert.True(AnimatorOf(_s.Zuri).GetBool("UseIdleOverride_2"));
        _s.RunFor(1);
        Assert.Equal("IdleOverride2", StateOf(_s.Zuri));

        _s.Zuri.IdleOverride(_s.Clip("Zuri_Idle_Happy"));
        Assert.Equal(1, _s.Zuri.currentIdleOverrideInUse);
        Assert.Equal("Zuri_Idle_Happy", set["proxy_idle_override_1"]!.Name);

        _s.Zuri.UndoIdleOverride();
        Assert.False(AnimatorOf(_s.Zuri).GetBool("UseIdleOverride"));
        // The undo only flips a bool; the animator needs time to fade back to Idle.
        _s.RunFor(1.5);
        Assert.Equal("Idle", StateOf(_s.Zuri));
        _s.Zuri.IdleOverride(_s.Clip("Zuri_Idle_Sleepy"));
        Assert.Equal(2, _s.Zuri.currentIdleOverrideInUse);
    }

    [Fact]
    public void The_generic_idle_override_toggles_the_slot_the_animator_reports()
    {
        // Works from the animator's own bool instead of a stored number: UseIdleOverride_2 starts
        // false, so the first clip sets it and fills slot 2, and the second clears it and fills
        // slot 1.
        Utility_Anims.SetGenericBaseStateAnim(Bix, _s.Clip("Bix_Idle_Happy"));
        Assert.True(Bix.GetBool("UseIdleOverride_2"));
        Assert.Equal("Bix_Idle_Happy", SetOf(_s.Bix)["proxy_idle_override_2"]!.Name);
        Utility_Anims.SetGenericBaseStateAnim(Bix, _s.Clip("Bix_Idle_Sleepy"));
        Assert.False(Bix.GetBool("UseIdleOverride_2"));
        Assert.Equal("Bix_Idle_Sleepy", SetOf(_s.Bix)["proxy_idle_override_1"]!.Name);
        // A null clip means no override: the main bool goes off.
        Utility_Anims.SetGenericBaseStateAnim(Bix, null);
        Assert.False(Bix.GetBool("UseIdleOverride"));
    }

    [Fact]
    public void The_idle_and_run_lines_are_written_when_their_flags_are_on()
    {
        // The lines need this general switch as well as the flag of their own topic.
        GlobalSettings.ALLOW_DEBUG_LOGS = true;
        Utility_Anims.DEBUG_BASE_OVERRIDE = true;
        Utility_Anims.DEBUG_RUN_ANIM = true;
        Utility_Anims.RunAnimOnce(Bix, _s.Clip("Bix_Wave"), false);
        // A single frame leaves the first clip fading in, so the second request logs that noBlend
        // was forced to true.
        _s.RunFrame();
        Utility_Anims.RunAnimOnce(Bix, _s.Clip("Bix_Spin"), false);
        Utility_Anims.SetGenericBaseStateAnim(Bix, _s.Clip("Bix_Idle_Happy"));
        // The order of the lines is part of the check. The prefix filter keeps other messages of
        // the game out of the comparison.
        Assert.Equal(new[]
        {
            "XVRN :: Anim Run :: bix to RunAnimOnce animToPlay:Bix_Wave",
            "XVRN :: Anim Run :: useAlternateAnimState : False, noBlend : False",
            "XVRN :: Anim Run :: bix to RunAnimOnce animToPlay:Bix_Spin",
            "XVRN :: Anim Run :: inTransition, force noBlend true",
            "XVRN :: Anim Run :: useAlternateAnimState : False, noBlend : True",
            "XVRN :: Anim Idle Override :: Overriding idle for : bix",
            "XVRN :: Anim Idle Override :: animClip !null : UseIdleOverride --> true",
            "XVRN :: Anim Idle Override :: !currentUse2 : UseIdleOverride_2 --> true",
            "XVRN :: Anim Idle Override :: UseIdleOverride : True, UseIdleOverride_2 : True",
        }, _s.Harness.Log.Messages.Where(m => m.StartsWith("XVRN", StringComparison.Ordinal)));
    }

    [Fact]
    public void Clearing_the_triggers_leaves_bools_and_floats_alone()
    {
        Bix.SetTrigger("RunAnimOnce");
        Bix.SetTrigger("ObjectSpeechCancel");
        Bix.SetBool("IdleMirror", true);
        // Only trigger parameters are reset; a pending RunAnimOnce goes, while the mirror setting
        // survives.
        Utility_Anims.ClearAllAnimTriggers(Bix);
        Assert.False(Bix.GetBool("RunAnimOnce"));
        Assert.False(Bix.GetBool("ObjectSpeechCancel"));
        Assert.True(Bix.GetBool("IdleMirror"));
    }

    [Fact]
    public void A_copied_override_set_holds_the_same_replacements_over_the_same_controller_and_nothing_more()
    {
        var controller = _s.Harness.Content.Assets.Find<AnimatorController>("Mopple")!;
        // A set without replacements must give a copy without any, not one filled with the
        // controller's own clips.
        var empty = Utility_Anims.CreateAnimatorOverrideControllerWithDupeOverrides(new AnimatorOverrideController(controller));
        Assert.Same(controller, empty.BaseController);
        Assert.Empty(empty.overrides);

        var source = SetOf(_s.Wuwu);
        var copy = Utility_Anims.CreateAnimatorOverrideControllerWithDupeOverrides(source);
        // Compares pairs of original and replacement clip, so two sets count as equal by content.
        Assert.Equal(source.overrides.Select(o => (o.original, o.clip)), copy.overrides.Select(o => (o.original, o.clip)));
        // A change to the copy must not reach the source, or one character's new clip would show
        // up on another.
        copy["proxy_idle_a"] = null;
        Assert.Equal("Wuwu_Idle_Breathe", source["proxy_idle_a"]!.Name);
    }

    [Fact]
    public void A_generic_animator_applies_its_base_clip_so_that_both_slots_end_up_holding_it()
    {
        var prop = new GameObject("Windmill");
        // Kept inactive until the controller and the base clip are in place, so that the component
        // finds both when it starts.
        prop.SetActive(false);
        prop.AddComponent<Animator>().RuntimeAnimatorController = _s.Harness.Content.Assets.Find<AnimatorController>("Mopple");
        prop.AddComponent<GenericScriptAnimator>().baseAnimation = _s.Clip("Fendle_Idle_Happy");
        prop.SetActive(true);
        _s.RunFrames(3);
        // The animator was given the plain controller; this cast holds only if the component has
        // wrapped it in an override set of its own.
        var set = (AnimatorOverrideController)prop.GetComponent<Animator>()!.RuntimeAnimatorController!;
        Assert.Equal("Fendle_Idle_Happy", set["proxy_idle_override_1"]!.Name);
        Assert.Equal("Fendle_Idle_Happy", set["proxy_idle_override_2"]!.Name);
        Assert.True(prop.GetComponent<Animator>()!.GetBool("UseIdleOverride"));
    }
}
