using Glimmerkins.Platform.Animation;

namespace Glimmerkins.Game.Interaction;

/// <summary>One clip on one target (the tapped one unless overridden), plus clips on extra targets.</summary>
internal class SingleAnimConfig
{
    public AnimationClip? mainAnim;
    public GameObject? overrideAnimTarget;
    public string overrideAnimTarget_moppleName = "";
    public List<AnimInfoPair> additionalAnimations = new();
    public bool blockOnAnimCompletion = true;

    public void ValidateEntry()
    {
        overrideAnimTarget_moppleName = Utility.FixForStraySpaces(overrideAnimTarget_moppleName, "overrideAnimTarget_moppleName");
    }
}
