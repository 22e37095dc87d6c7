namespace Glimmerkins.Platform.Animation;

/// <summary>One line of an override set as authored: the controller's clip (by name) and the clip to play instead.</summary>
public sealed class ClipOverride
{
    public string original = "";
    public AnimationClip? clip;
}
