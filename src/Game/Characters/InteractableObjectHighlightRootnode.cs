using System.Collections;
using Glimmerkins.Platform.Rendering.Particles;

namespace Glimmerkins.Game.Characters;

/// <summary>The sparkle that invites a tap on an object: a glow and a burst of stars; either may be missing.</summary>
internal sealed class InteractableObjectHighlightRootnode : Behaviour
{
    public ParticleEffect? glow;
    public ParticleEffect? stars;

    public void TriggerHighlight() => StartTask(PlayHighlight());

    IEnumerator PlayHighlight()
    {
        stars?.Play();
        glow?.Play();
        yield return null;
    }
}
