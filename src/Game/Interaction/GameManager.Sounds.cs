using System.Collections;

namespace Glimmerkins.Game.Interaction;

internal sealed partial class GameManager
{
    /// <summary>Plays a sound step's sound and then its mix; it runs on after the list has moved on or ended.</summary>
    public IEnumerator PerformPlaySoundInteraction(PlaySoundConfig psc)
    {
        if (psc.delayBeforeStartPlay > 0) yield return new WaitForSeconds(psc.delayBeforeStartPlay);
        else yield return null;
        if (PlaySoundConfig.PlayableSound(psc.soundToPlay))
        {
            GameSounds.PlayOnce(psc.soundToPlay);
            yield return null;
        }
        if (psc.soundsToMix is { Length: > 0 }) yield return MixSoundsTask(psc);
    }

    /// <summary>The mixed sounds in a random order, each followed by a pause between a third of the maximum and the maximum.</summary>
    public IEnumerator MixSoundsTask(PlaySoundConfig psc)
    {
        int n = psc.soundsToMix?.Length ?? 0;
        if (n == 0) yield break;
        var order = Utility.NewArrayWithRandomizedIndexValues(n);
        foreach (var index in order)
        {
            var name = psc.soundsToMix![index];
            if (!PlaySoundConfig.PlayableSound(name)) continue;
            yield return null;
            GameSounds.PlayOnce(name);
            float max = psc.maxTimeBetweenMixedSounds;
            yield return new WaitForSeconds(World.Services.Random.Range(max / 3f, max));
        }
    }
}
