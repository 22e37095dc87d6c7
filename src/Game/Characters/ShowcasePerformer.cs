using Glimmerkins.Platform.Animation;

namespace Glimmerkins.Game.Characters;

/// <summary>One character of the showcase and the clips it shows, in order.</summary>
internal sealed class ShowcasePerformer
{
    public MoppleIndividualRootAI? character;
    public List<AnimationClip> clips = new();

    /// <summary>An idle the showcase swaps in now and then, to show idle overrides.</summary>
    public AnimationClip? idleOverride;
}
