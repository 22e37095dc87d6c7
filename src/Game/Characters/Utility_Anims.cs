using System.Globalization;
using Glimmerkins.Platform.Animation;

namespace Glimmerkins.Game.Characters;

/// <summary>
/// Plays clips through the placeholder states of an animator: the clip is swapped into a placeholder of the
/// animator's own override set, then a parameter sends the animator into the state that plays it.
/// </summary>
internal static class Utility_Anims
{
    public static bool DEBUG_ANIM_PARAMS = false;
    public static bool DEBUG_PROXY_OVERRIDE = false;
    public static bool DEBUG_BASE_OVERRIDE = false;
    public static bool DEBUG_RUN_ANIM = false;

    const string ParamsLabel = "Anim Params";
    const string ProxyLabel = "Anim Proxy Override";
    const string IdleLabel = "Anim Idle Override";
    const string RunLabel = "Anim Run";

    public const string ProxySingle = "proxy_single";
    public const string ProxySingleAlternate = "proxy_single_character_2";
    public const string ProxyIdleOverride1 = "proxy_idle_override_1";
    public const string ProxyIdleOverride2 = "proxy_idle_override_2";
    public const string ScriptPlayOnceState = "Base Layer.ScriptPlayOnce";
    public const string ScriptPlayOnceNoBlendState = "Base Layer.ScriptPlayOnceNoBlend";
    public const string UseIdleOverride = "UseIdleOverride";
    public const string UseIdleOverride_2 = "UseIdleOverride_2";

    /// <summary>Puts <paramref name="clip"/> in place of the placeholder named <paramref name="proxyName"/>, keeping the parameter values.</summary>
    public static void OverrideProxyAnim(Animator? animator, string proxyName, AnimationClip? clip)
    {
        Utility.ConditionalDebugLog(DEBUG_PROXY_OVERRIDE, ProxyLabel, "OverrideProxyAnim name - " + proxyName + " with " + clip?.Name);
        if (animator == null) return;
        var installed = animator.RuntimeAnimatorController;
        if (installed?.BaseController is not { } baseController) return;

        var snapshot = Snapshot(animator);
        var set = installed as AnimatorOverrideController ?? new AnimatorOverrideController(baseController);
        set[proxyName] = clip;
        // Installing rebinds the animator, which puts every parameter back to its default.
        animator.RuntimeAnimatorController = set;
        animator.Update(0.01f);
        foreach (var (parameter, value) in snapshot)
        {
            switch (parameter.Type)
            {
                case AnimatorParameterType.Float: animator.SetFloat(parameter.Name, (float)value); break;
                case AnimatorParameterType.Int: animator.SetInteger(parameter.Name, (int)value); break;
                case AnimatorParameterType.Bool: animator.SetBool(parameter.Name, (bool)value); break;
                default: continue;
            }
            Utility.ConditionalDebugLog(DEBUG_ANIM_PARAMS, ParamsLabel, "anim param out : " + parameter.Name + " : " + Text(value));
        }
        animator.Update(0.01f);
    }

    public static void OverrideProxyAnim(Animator? animator, AnimationClip proxyClip, AnimationClip? clip) =>
        OverrideProxyAnim(animator, proxyClip.Name, clip);

    /// <summary>
    /// Plays <paramref name="clip"/> once through a play-once state. While one play-once state is current the clip
    /// goes to the alternate placeholder, so the clip that is playing stays in place while the new one fades in.
    /// </summary>
    public static void RunAnimOnce(Animator? animator, AnimationClip? clip, bool noBlend)
    {
        if (animator == null) return;
        Utility.ConditionalDebugLog(DEBUG_RUN_ANIM, RunLabel, animator.Name + " to RunAnimOnce animToPlay:" + clip?.Name);
        if (animator.IsInTransition())
        {
            noBlend = true;
            Utility.ConditionalDebugLog(DEBUG_RUN_ANIM, RunLabel, "inTransition, force noBlend true");
        }
        var current = animator.GetCurrentStateInfo();
        bool alternate = current.IsName(ScriptPlayOnceState) || current.IsName(ScriptPlayOnceNoBlendState);
        Utility.ConditionalDebugLog(DEBUG_RUN_ANIM, RunLabel, "useAlternateAnimState : " + alternate + ", noBlend : " + noBlend);
        OverrideProxyAnim(animator, alternate ? ProxySingleAlternate : ProxySingle, clip);
        // Set after the override: installing the override set clears every trigger.
        animator.SetTrigger((alternate, noBlend) switch
        {
            (true, true) => "RunAnimOnceNoBlend2",
            (false, true) => "RunAnimOnceNoBlend",
            (true, false) => "RunAnimOnce2",
            _ => "RunAnimOnce",
        });
    }

    /// <summary>Makes <paramref name="clip"/> the object's idle, or returns to the standard idle with none.</summary>
    public static void SetGenericBaseStateAnim(Animator? animator, AnimationClip? clip)
    {
        if (animator == null) return;
        Utility.ConditionalDebugLog(DEBUG_BASE_OVERRIDE, IdleLabel, "Overriding idle for : " + animator.Name);
        if (clip == null)
        {
            Utility.ConditionalDebugLog(DEBUG_BASE_OVERRIDE, IdleLabel, "animClip null : UseIdleOverride --> false");
            animator.SetBool(UseIdleOverride, false);
            return;
        }
        Utility.ConditionalDebugLog(DEBUG_BASE_OVERRIDE, IdleLabel, "animClip !null : UseIdleOverride --> true");
        animator.SetBool(UseIdleOverride, true);
        bool currentUse2 = animator.GetBool(UseIdleOverride_2);
        Utility.ConditionalDebugLog(DEBUG_BASE_OVERRIDE, IdleLabel,
            currentUse2 ? "currentUse2 : UseIdleOverride_2 --> false" : "!currentUse2 : UseIdleOverride_2 --> true");
        animator.SetBool(UseIdleOverride_2, !currentUse2);
        OverrideProxyAnim(animator, currentUse2 ? ProxyIdleOverride1 : ProxyIdleOverride2, clip);
        Utility.ConditionalDebugLog(DEBUG_BASE_OVERRIDE, IdleLabel,
            "UseIdleOverride : " + animator.GetBool(UseIdleOverride) + ", UseIdleOverride_2 : " + animator.GetBool(UseIdleOverride_2));
    }

    /// <summary>The idle of an object attached to a character.</summary>
    public static void SetAttachAnim(Animator? animator, AnimationClip? clip)
    {
        if (animator == null) return;
        Utility.ConditionalDebugLog(DEBUG_BASE_OVERRIDE, IdleLabel, "SetAttachAnim for : " + animator.Name);
        SetGenericBaseStateAnim(animator, clip);
    }

    /// <summary>
    /// A character's idle override. The slot comes from the character's own count rather than the animator, so a
    /// new clip always goes to the slot after the one used last, even after the override was undone.
    /// </summary>
    public static void SetMoppleBaseStateIdleAnim(MoppleIndividualRootAI? controller, AnimationClip? clip)
    {
        var animator = controller?.myAnimator;
        if (controller == null || animator == null) return;
        if (clip == null)
        {
            animator.SetBool(UseIdleOverride, false);
            return;
        }
        animator.SetBool(UseIdleOverride, true);
        int slot = controller.currentIdleOverrideInUse + 1;
        if (slot > 2) slot = 1;
        controller.currentIdleOverrideInUse = slot;
        animator.SetBool(UseIdleOverride_2, slot == 2);
        OverrideProxyAnim(animator, slot == 1 ? ProxyIdleOverride1 : ProxyIdleOverride2, clip);
    }

    public static void ClearAllAnimTriggers(Animator? animator)
    {
        if (animator == null) return;
        Utility.ConditionalDebugLog(DEBUG_RUN_ANIM || DEBUG_PROXY_OVERRIDE || DEBUG_BASE_OVERRIDE, "Anims", "ClearAllAnimTriggers");
        foreach (var parameter in animator.Parameters)
            if (parameter.Type == AnimatorParameterType.Trigger) animator.ResetTrigger(parameter.Name);
    }

    /// <summary>A new override set over the same controller as <paramref name="source"/>, holding the same replacements.</summary>
    public static AnimatorOverrideController CreateAnimatorOverrideControllerWithDupeOverrides(AnimatorOverrideController source)
    {
        var copy = source.BaseController is { } baseController ? new AnimatorOverrideController(baseController) : new AnimatorOverrideController();
        var pairs = new List<KeyValuePair<AnimationClip, AnimationClip?>>();
        source.GetOverrides(pairs);
        foreach (var (original, replacement) in pairs)
            if (replacement != null) copy[original.Name] = replacement;
        return copy;
    }

    static List<(AnimatorParameter Parameter, object Value)> Snapshot(Animator animator)
    {
        var snapshot = new List<(AnimatorParameter, object)>();
        foreach (var p in animator.Parameters)
        {
            object value = p.Type switch
            {
                AnimatorParameterType.Float => animator.GetFloat(p.Name),
                AnimatorParameterType.Int => animator.GetInteger(p.Name),
                AnimatorParameterType.Bool => animator.GetBool(p.Name),
                _ => "trigger",
            };
            snapshot.Add((p, value));
            Utility.ConditionalDebugLog(DEBUG_ANIM_PARAMS, ParamsLabel, "anim param in : " + p.Name + " : " + Text(value));
        }
        return snapshot;
    }

    static string Text(object value) => value is float f ? f.ToString(CultureInfo.InvariantCulture) : value.ToString() ?? "";
}
