using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Minigames;

namespace Glimmerkins.Game.Interaction;

/// <summary>A minigame's way in and out: begun by a ready level whose configuration carries its controller.</summary>
internal sealed partial class GameManager
{
    /// <summary>Lockout key held while a minigame runs.</summary>
    public static readonly string BUBBLEPOP_RTUI_GATE = "BubblePop";

    [NonSerialized] internal bool isInMiniGame;

    /// <summary>Begins the minigame of the active level configuration; false when it has none, or none began.</summary>
    bool BeginLevelMinigame() => ActiveLevelConfig?.GetComponent<MinigameController>()?.BeginMinigame() ?? false;

    /// <summary>Called by the minigame when its game begins.</summary>
    public void EnteringMiniGame()
    {
        if (isInMiniGame) return;
        FTUIRTUIManager.Instance?.DisallowRTUI(BUBBLEPOP_RTUI_GATE);
        isInMiniGame = true;
        CheckForSurpriseDeliveriesOnce();
    }

    /// <summary>Called by the minigame when it is destroyed.</summary>
    public void ExitingMiniGame()
    {
        if (!isInMiniGame) return;
        isInMiniGame = false;
        FTUIRTUIManager.Instance?.AllowRTUI(BUBBLEPOP_RTUI_GATE);
        CheckForSurpriseDeliveriesOnce();
    }
}
