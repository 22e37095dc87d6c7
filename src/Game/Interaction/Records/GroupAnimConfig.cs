using Glimmerkins.Platform.Animation;

namespace Glimmerkins.Game.Interaction;

/// <summary>One clip for each of the four characters; a character without one picks one of its defaults.</summary>
internal class GroupAnimConfig
{
    public AnimationClip? anim_Bix;
    public AnimationClip? anim_Zuri;
    public AnimationClip? anim_Wuwu;
    public AnimationClip? anim_Fendle;
    public bool blockOnAnimCompletion = true;
    public bool noBlendIn;
}
