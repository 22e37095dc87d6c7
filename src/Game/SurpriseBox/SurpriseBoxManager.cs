using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Levels;
using Glimmerkins.Game.Persistence;

namespace Glimmerkins.Game.SurpriseBox;

/// <summary>
/// What is known about the surprise boxes: which ones the current content release offers and which one comes next
/// (a random choice that avoids the latest three). Boxes come only on request; none is ever offered by timer.
/// </summary>
internal sealed class SurpriseBoxManager : Behaviour
{
    public static bool DEBUG_SURPRISE_BOX = false;

    /// <summary>How many recent choices the next choice avoids.</summary>
    public static int debounceConsiderCount = 3;

    /// <summary>Picks at most per choice while the picks keep hitting recent boxes.</summary>
    public const int MaxPicksPerChoice = 10;

    /// <summary>Debug: the index every choice takes; -1 for none. Lives as long as the process.</summary>
    public static int _surpriseBoxChoiceOverride = -1;

    static SurpriseBoxManager? instance;

    public static SurpriseBoxManager? Instance => instance;

    public SurpriseBoxManifest surpriseBoxManifest = new();

    /// <summary>Indices of the latest choices, oldest first.</summary>
    [NonSerialized] internal List<int> surpriseBoxDebounceList = new();

    List<SurpriseBoxManifestEntry> Boxes => surpriseBoxManifest.availableBoxes;

    protected override void Awake()
    {
        if (!Singleton.Register(ref instance, this, SingletonVariant.Continuing)) return;
        surpriseBoxManifest ??= new();
        surpriseBoxManifest.availableBoxes ??= new();
        foreach (var entry in Boxes)
        {
            entry.dropLevelConfiguration = Utility.FixForStraySpaces(entry.dropLevelConfiguration);
            entry.boxDeliveryName = Utility.FixForStraySpaces(entry.boxDeliveryName);
            entry.isAvailable = false;
        }
        surpriseBoxDebounceList = new();
    }

    protected override void OnDestroy() => Singleton.Unregister(ref instance, this, SingletonVariant.Continuing);

    /// <summary>Works out which boxes the current content release offers; called by each run of the load sequence.</summary>
    public void UpdateSurpriseBoxAvailability()
    {
        var userData = UserDataManager.UserDataInstance;
        bool allowAll = userData?.localDebug_allowAllContent == true;
        var current = CurrentContentRelease(userData?.currentContentReleaseVersion);
        foreach (var entry in Boxes)
        {
            bool passed = allowAll || IsInWindow(current, entry);
            Log((passed ? "UpdateSurpriseBoxAvailability : version check passed " : "UpdateSurpriseBoxAvailability : version check failed ") + entry.boxDeliveryName);
            entry.isAvailable = passed;
            Log("UpdateSurpriseBoxAvailability : " + entry.boxDeliveryName + " : " + entry.isAvailable);
        }
    }

    /// <summary>Remote configuration that does not read as a version counts as the release this build assumes.</summary>
    static string CurrentContentRelease(string? stored) =>
        ContentVersion.TryParse(stored, out _) ? stored! : GlobalSettings.ASSUMED_CURRENT_CONTENT_RELEASE_VERSION;

    /// <summary>
    /// Inside the entry's window, both ends included. An empty bound leaves that side open; a bound that is not a
    /// version keeps the box back, with a line saying so.
    /// </summary>
    static bool IsInWindow(string current, SurpriseBoxManifestEntry entry)
    {
        ContentVersion.TryParse(current, out var now);
        return Bound(entry.initialContentVersion, entry, lower: true, now) && Bound(entry.finalContentVersion, entry, lower: false, now);
    }

    static bool Bound(string? text, SurpriseBoxManifestEntry entry, bool lower, int[] now)
    {
        if (string.IsNullOrWhiteSpace(text)) return true;
        if (!ContentVersion.TryParse(text, out var bound))
        {
            Utility.DebugLog("UpdateSurpriseBoxAvailability : " + entry.boxDeliveryName + " : not a version '" + text + "'");
            return false;
        }
        int order = ContentVersion.Compare(bound, now);
        return lower ? order <= 0 : order >= 0;
    }

    public bool AreAnySurpriseBoxesAllowed()
    {
        bool any = Boxes.Any(b => b.isAvailable);
        Log("AreAnySurpriseBoxesAllowed : " + any);
        return any;
    }

    /// <summary>
    /// The next box: the override when one is set, else a random available box that avoids the latest choices
    /// (after <see cref="MaxPicksPerChoice"/> picks the last one stands). None when no box is on offer.
    /// </summary>
    public SurpriseBoxManifestEntry? ChooseSurpriseBox()
    {
        int chosen;
        if (_surpriseBoxChoiceOverride >= 0 && _surpriseBoxChoiceOverride < Boxes.Count) chosen = _surpriseBoxChoiceOverride;
        else
        {
            // An override from another manifest (it outlives the manager) points nowhere here and is ignored.
            if (_surpriseBoxChoiceOverride >= 0) Utility.DebugLog("ChooseSurpriseBox : override " + _surpriseBoxChoiceOverride + " is past the manifest's end");
            if (!AreAnySurpriseBoxesAllowed()) return null;
            int picks = 0;
            do
            {
                chosen = PickAvailable();
                picks++;
            } while (surpriseBoxDebounceList.Contains(chosen) && picks < MaxPicksPerChoice);
        }
        surpriseBoxDebounceList.Add(chosen);
        while (surpriseBoxDebounceList.Count > debounceConsiderCount) surpriseBoxDebounceList.RemoveAt(0);
        Log("ChooseSurpriseBox : " + chosen + " : " + Boxes[chosen].boxDeliveryName);
        return Boxes[chosen];
    }

    /// <summary>
    /// One box uniformly among those on offer: the same odds as rolling over all boxes until one on offer comes up,
    /// with one roll and no loop that unlucky dice could keep going.
    /// </summary>
    int PickAvailable()
    {
        int count = Boxes.Count(b => b.isAvailable);
        int nth = World.Services.Random.Range(0, count);
        for (int i = 0; i < Boxes.Count; i++)
            if (Boxes[i].isAvailable && nth-- == 0) return i;
        throw new InvalidOperationException("no box is on offer");
    }

    /// <summary>
    /// Debug: with a name, every later choice is that box (none when no box has the name); without one, the
    /// override steps on to the next box, round to the first after the last.
    /// </summary>
    public void UpdateSurpriseBoxChoiceOverride(string? boxName = null)
    {
        if (!string.IsNullOrEmpty(boxName)) _surpriseBoxChoiceOverride = Boxes.FindIndex(b => b.boxDeliveryName == boxName);
        else if (Boxes.Count == 0) _surpriseBoxChoiceOverride = -1;
        else _surpriseBoxChoiceOverride = (Math.Max(_surpriseBoxChoiceOverride, -1) + 1) % Boxes.Count;
        Log("UpdateSurpriseBoxChoiceOverride : " + _surpriseBoxChoiceOverride);
    }

    /// <summary>The override's box, for read-outs; none when no override is set.</summary>
    public string? SurpriseBoxChoiceOverrideName =>
        _surpriseBoxChoiceOverride >= 0 && _surpriseBoxChoiceOverride < Boxes.Count ? Boxes[_surpriseBoxChoiceOverride].boxDeliveryName : null;

    /// <summary>Whether a box is due by timer: never, boxes come only on request.</summary>
    public bool IsSurpriseBoxReady() => false;

    /// <summary>A box has opened: its time is kept as the last collection.</summary>
    public void SurpriseBoxCollected()
    {
        if (UserDataManager.UserDataInstance is { } userData) userData.lastSurpriseDeliveryCollection = Utility_Timers.TimeNow();
    }

    /// <summary>Debug: the last collection goes back to the zero date.</summary>
    public void ForceSurpriseBoxReady()
    {
        if (UserDataManager.UserDataInstance is { } userData) userData.lastSurpriseDeliveryCollection = DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);
    }

    static void Log(string message) => Utility.ConditionalDebugLog(DEBUG_SURPRISE_BOX, message);
}
