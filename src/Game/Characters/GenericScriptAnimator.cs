using System.Collections;
using Glimmerkins.Platform.Animation;

namespace Glimmerkins.Game.Characters;

/// <summary>Gives an animated object its idle clip through the idle-override placeholders of its controller.</summary>
internal sealed class GenericScriptAnimator : Behaviour
{
    public static bool DEBUG_GENERIC_SCRIPT_ANIMATOR = false;

    public AnimationClip? baseAnimation;

    protected override void OnEnable() => SetOverrideForBaseAnimation();

    protected override void Start()
    {
        SetOverrideForBaseAnimation();
        StartTask(ApplyAgainNextFrame());
    }

    // Every application toggles the idle slot, so after these both slots hold the base clip.
    IEnumerator ApplyAgainNextFrame()
    {
        yield return null;
        SetOverrideForBaseAnimation();
    }

    public void SetOverrideForBaseAnimation()
    {
        var animator = GetComponent<Animator>();
        if (animator == null || baseAnimation == null) return;
        Utility.ConditionalDebugLog(DEBUG_GENERIC_SCRIPT_ANIMATOR, "GenericScriptAnimator", "connect GSA for : " + Name);
        Utility_Anims.SetGenericBaseStateAnim(animator, baseAnimation);
    }
}
