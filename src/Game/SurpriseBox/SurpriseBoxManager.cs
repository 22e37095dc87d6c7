using Glimmerkins.Game.Boot;

namespace Glimmerkins.Game.SurpriseBox;

/// <summary>
/// What is known about the surprise boxes: which ones the current content release offers and which one comes next.
/// Boxes come only on request; none is ever offered by timer.
/// </summary>
internal sealed class SurpriseBoxManager : Behaviour
{
    public static bool DEBUG_SURPRISE_BOX = false;

    static SurpriseBoxManager? instance;

    public static SurpriseBoxManager? Instance => instance;

    protected override void Awake() => Singleton.Register(ref instance, this, SingletonVariant.Continuing);

    protected override void OnDestroy() => Singleton.Unregister(ref instance, this, SingletonVariant.Continuing);

    /// <summary>Works out which boxes the current content release offers; called by each run of the load sequence.</summary>
    public void UpdateSurpriseBoxAvailability()
    {
        // No box content exists yet: the manifest is empty, so there is nothing to offer.
        Utility.ConditionalDebugLog(DEBUG_SURPRISE_BOX, "UpdateSurpriseBoxAvailability : no boxes in the manifest");
    }

    /// <summary>Whether a box is due by timer: never, boxes come only on request.</summary>
    public bool IsSurpriseBoxReady() => false;
}
