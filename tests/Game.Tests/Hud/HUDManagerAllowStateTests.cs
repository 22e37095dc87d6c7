/*
 * Checks how HUDManager hands its allowed states to the animators and touch groups of the main
 * HUD. The main buttons have a number (0 allowed, 1 locked, 2 locked and hidden), the other groups
 * a flag. States set early are only kept; once the animators are ready and a few frames have
 * passed, an initial task applies them and sets readyForLockingUpdates. From then on a change is
 * written at once, which is why the other tests run six frames first.
 */
using Glimmerkins.Game.Hud;
using Glimmerkins.Platform.Animation;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Tests.Hud;

public class HUDManagerAllowStateTests : IDisposable
{
    readonly HudWorld _hud = new();

    public void Dispose() => _hud.Dispose();

    HUDManager Hud => _hud.Hud;

    static UIGroup GroupOf(Animator animator) => animator.GetComponent<UIGroup>()!;

    [Fact]
    public void States_set_before_the_animators_are_ready_are_applied_when_the_initial_task_ends()
    {
        var main = _hud.AddMainHUD(animatorsReady: false);
        Hud.LockoutMainHUD();
        Hud.AllowSurpriseBoxMainHUD();
        Hud.AllowMoppleTalkTimeMainHUD();
        Hud.AllowVideoControlHUD();
        // Without controllers no number of frames makes the manager ready, so the lockout asked
        // for above has not reached the group and it still takes touches.
        _hud.RunFrames(10);
        Assert.False(Hud.readyForLockingUpdates);
        Assert.True(GroupOf(main.buttonGroupAnimator!).interactable);

        // All four animators get the same set of parameters for simplicity, though the test reads
        // just one from each.
        foreach (var animator in new[] { main.buttonGroupAnimator, main.surpriseBoxButtonGroupAnimator, main.moppleTalkTimeButtonGroupAnimator, main.videoControlButtonGroupAnimator })
            animator!.RuntimeAnimatorController = AnimatorController.Create("Ready", c =>
            {
                c.parameters.Add(new AnimatorParameter { name = "MainHUDAllowedState", type = AnimatorParameterType.Int });
                c.parameters.Add(new AnimatorParameter { name = "AllowSurpriseBoxMainHUD", type = AnimatorParameterType.Bool });
                c.parameters.Add(new AnimatorParameter { name = "AllowMoppleTalkTimeMainHUD", type = AnimatorParameterType.Bool });
                c.parameters.Add(new AnimatorParameter { name = "VideoControlHUDAllowed", type = AnimatorParameterType.Bool });
                c.states.Add(new AnimatorState { name = "Shown" });
            });
        // Seen ready in the next frame, then three more frames.
        _hud.RunFrames(3);
        Assert.False(Hud.readyForLockingUpdates);
        // The animator still has its default 0, although the lockout has been stored as 1 since
        // the start.
        Assert.Equal(0, main.buttonGroupAnimator!.GetInteger("MainHUDAllowedState"));
        _hud.RunFrame();
        Assert.True(Hud.readyForLockingUpdates);
        Assert.Equal(1, main.buttonGroupAnimator.GetInteger("MainHUDAllowedState"));
        Assert.False(GroupOf(main.buttonGroupAnimator).interactable);
        Assert.False(GroupOf(main.buttonGroupAnimator).blocksRaycasts);
        Assert.True(main.surpriseBoxButtonGroupAnimator!.GetBool("AllowSurpriseBoxMainHUD"));
        Assert.True(main.moppleTalkTimeButtonGroupAnimator!.GetBool("AllowMoppleTalkTimeMainHUD"));
        Assert.True(main.videoControlButtonGroupAnimator!.GetBool("VideoControlHUDAllowed"));
    }

    [Fact]
    public void The_initial_states_allow_the_main_buttons_and_nothing_else()
    {
        var main = _hud.AddMainHUD();
        // With the animators ready from the start, the task needs about four frames; six leave a
        // margin.
        _hud.RunFrames(6);
        Assert.True(Hud.readyForLockingUpdates);
        Assert.Equal(0, main.buttonGroupAnimator!.GetInteger("MainHUDAllowedState"));
        Assert.True(GroupOf(main.buttonGroupAnimator).interactable);
        Assert.False(main.surpriseBoxButtonGroupAnimator!.GetBool("AllowSurpriseBoxMainHUD"));
        // A group that is not allowed must also let touches through to what lies behind it, not
        // merely ignore them.
        Assert.False(GroupOf(main.surpriseBoxButtonGroupAnimator).blocksRaycasts);
        Assert.False(main.moppleTalkTimeButtonGroupAnimator!.GetBool("AllowMoppleTalkTimeMainHUD"));
        Assert.False(main.videoControlButtonGroupAnimator!.GetBool("VideoControlHUDAllowed"));
        Assert.False(GroupOf(main.videoControlButtonGroupAnimator).interactable);
    }

    [Theory]
    [InlineData("LockoutAndHideMainHUD", 2, false)]
    [InlineData("LockoutMainHUD", 1, false)]
    [InlineData("AllowMainHUD", 0, true)]
    public void Once_ready_a_main_state_change_drives_the_animator_and_the_group_at_once(string operation, int state, bool open)
    {
        var main = _hud.AddMainHUD();
        _hud.RunFrames(6);
        // The operation is looked up by name, so renaming the method breaks the test at run time,
        // not at build. Allowing is the initial state, so it is locked first; otherwise the case
        // would pass without any change being made.
        if (operation != "AllowMainHUD") typeof(HUDManager).GetMethod(operation)!.Invoke(Hud, null);
        else { Hud.LockoutMainHUD(); Hud.AllowMainHUD(); }
        Assert.Equal(state, Hud.mnAllowMainHUD);
        Assert.Equal(state, main.buttonGroupAnimator!.GetInteger("MainHUDAllowedState"));
        Assert.Equal(open, GroupOf(main.buttonGroupAnimator).interactable);
        Assert.Equal(open, GroupOf(main.buttonGroupAnimator).blocksRaycasts);
    }

    [Fact]
    public void The_talk_time_group_keeps_its_touches_to_itself()
    {
        var main = _hud.AddMainHUD();
        _hud.RunFrames(6);
        var group = GroupOf(main.moppleTalkTimeButtonGroupAnimator!);
        // Closed by hand so that a write by the manager would show. Allowing the group moves its
        // animator only, unlike the video controls, whose group is opened too.
        group.interactable = false;
        Hud.AllowMoppleTalkTimeMainHUD();
        Assert.True(main.moppleTalkTimeButtonGroupAnimator!.GetBool("AllowMoppleTalkTimeMainHUD"));
        Assert.False(group.interactable);
    }

    [Fact]
    public void Written_directly_a_state_takes_effect_through_its_update()
    {
        var main = _hud.AddMainHUD();
        _hud.RunFrames(6);
        // Setting the field alone drives nothing; the update call carries it to the animator and
        // the group.
        Hud.mbAllowVideoControlHUD = true;
        Hud.UpdateForAllowVideoControlHUD();
        Assert.True(main.videoControlButtonGroupAnimator!.GetBool("VideoControlHUDAllowed"));
        Assert.True(GroupOf(main.videoControlButtonGroupAnimator).interactable);
    }
}
