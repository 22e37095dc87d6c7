using System.Collections;
using Glimmerkins.Game.Backend;
using Glimmerkins.Game.Boot;

namespace Glimmerkins.Game.Interaction;

/// <summary>
/// Plays the next video of a category through the game manager's video step, holding back the returning-user reload
/// meanwhile. A list holding one refuses every other list, and the network is checked again when it starts.
/// </summary>
sealed class PlayVideoStep : InteractionStep
{
    public override eInteractionRecordType Type => eInteractionRecordType.ePlayVideo;

    public override bool ForbidsOtherLists => true;

    public override void ValidateEntry(OneInteraction entry) => (entry.playVideoConfig ??= new()).ValidateEntry();

    public override void ListStarting(GameManager game) => InternetReachabilityManager.Instance?.RefreshInfo();

    public override IEnumerator? Run(GameManager game, OneInteraction entry, InteractionListRun run) => Video(game, entry.playVideoConfig);

    static IEnumerator Video(GameManager game, PlayVideoConfig? config)
    {
        FTUIRTUIManager.Instance?.DisallowRTUI(GameManager.PlayVideoRTUIKey);
        try
        {
            if (config != null) yield return game.HandlePlayVideoInteraction(config);
        }
        finally
        {
            // Also when the list is terminated mid-video: a key left held would block the reload for good.
            FTUIRTUIManager.Instance?.AllowRTUI(GameManager.PlayVideoRTUIKey);
        }
    }
}
