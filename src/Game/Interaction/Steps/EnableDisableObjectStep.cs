/*
 * Applies one flag to each listed object within the Run call, so the list gets no task to wait
 * for.
 */
using System.Collections;

namespace Glimmerkins.Game.Interaction;

/// <summary>Switches its objects on or off, in list order.</summary>
sealed class EnableDisableObjectStep : InteractionStep
{
    public override eInteractionRecordType Type => eInteractionRecordType.eEnableDisableObject;

    public override IEnumerator? Run(GameManager game, OneInteraction entry, InteractionListRun run)
    {
        var toggle = entry.enableDisableObjectConfig;
        if (toggle?.enableDisableObjectList == null) return null;
        // Null entries are skipped, and the objects after them are still switched.
        foreach (var go in toggle.enableDisableObjectList) go?.SetActive(toggle.enable);
        return null;
    }
}
