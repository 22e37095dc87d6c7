using System.Collections;
using Glimmerkins.Game.Interaction;

namespace Glimmerkins.Game.Characters;

/// <summary>
/// Runs the "Character Showcase" scene: the characters play their clips in turn, one at a time, each returning to
/// its resting idle before the next starts; after each round they play a group move together, and in some rounds
/// they wait for a word (the speech poses) and react, or one of them dozes off in a swapped-in idle.
/// </summary>
internal sealed class CharacterShowcase : Behaviour
{
    public List<ShowcasePerformer> performers = new();
    public float pauseBetween = 0.5f;

    /// <summary>How long the characters hold the pose of waiting for a word before they react.</summary>
    public float listeningTime = 2.5f;

    protected override void Start() => StartTask(Perform());

    IEnumerator Perform()
    {
        yield return new WaitForSeconds(1f);
        for (int round = 0; ; round++)
        {
            var dozing = round % 3 == 2 ? performers[round % performers.Count] : null;
            if (dozing?.idleOverride != null) dozing.character?.IdleOverride(dozing.idleOverride);
            foreach (var p in performers)
            {
                if (p == dozing || p.character == null || p.clips.Count == 0) continue;
                p.character.RunAnimOnce(p.clips[round % p.clips.Count], false);
                yield return WaitForRest(() => p.character.IsInBaseIdleState());
            }
            dozing?.character?.UndoIdleOverride();

            var group = MoppleGroupRootAI.Instance;
            if (group == null) continue;
            if (round % 2 == 1)
            {
                group.EnteringSpeechRecognition();
                yield return new WaitForSeconds(listeningTime);
                if (round % 4 == 1) group.SpeechRecognitionSuccess(null);
                else group.SpeechRecognitionFailure(null);
            }
            else group.PlayGroupAnim(new GroupAnimConfig());
            yield return WaitForRest(group.AreAllInBaseIdleState);
        }
    }

    IEnumerator WaitForRest(Func<bool> atRest)
    {
        // The clip has to leave the resting idle before waiting for its return means anything.
        yield return new WaitForSeconds(0.2f);
        yield return new WaitUntil(atRest);
        yield return new WaitForSeconds(pauseBetween);
    }
}
