using System.Collections;
using Glimmerkins.Game.Characters;

namespace Glimmerkins.Game.Interaction;

/// <summary>
/// The spoken-word challenge: the characters go to rest, the game manager's speech sequence runs (it switches to the
/// speech mode and back), and the list goes on once all four rest after their reactions. A list holding one refuses
/// every other list and lights the talk-time HUD while it runs.
/// </summary>
sealed class SpeechRecognitionStep : InteractionStep
{
    public override eInteractionRecordType Type => eInteractionRecordType.eSpeechRecognition;

    public override bool ForbidsOtherLists => true;

    public override void ValidateEntry(OneInteraction entry) => (entry.speechRecognitionConfig ??= new()).ValidateEntry();

    public override void ListStarting(GameManager game) => game.inSpeechInteraction = true;

    public override IEnumerator? Run(GameManager game, OneInteraction entry, InteractionListRun run) =>
        Challenge(game, entry.speechRecognitionConfig, run);

    static IEnumerator Challenge(GameManager game, SpeechRecognitionConfig? config, InteractionListRun run)
    {
        if (run.Mopple != null) game.TerminateOtherInteractions(run.Mopple, run.Object);
        yield return null;
        MoppleGroupRootAI.Instance?.SlamAllToIdle(true);
        yield return new WaitForFrames(2);

        var modeBefore = game.mGameMode;
        int processedBefore = game.speechInteractionsProcessed;
        run.speechInteractionSuccessful = null;
        if (config != null) game.EnterSpeechInteraction(config);
        while (game.mGameMode != modeBefore) yield return null;

        yield return new WaitForSeconds(0.1f);
        yield return game.WaitForGroupAnimFinished(game.nextSubTaskIndex);
        yield return new WaitForSeconds(0.1f);
        if (game.speechInteractionsProcessed != processedBefore) run.speechInteractionSuccessful = game.lastSpeechInteractionSuccessful;
        run.finishedSpeechInteraction = true;
    }
}
