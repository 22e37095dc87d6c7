using System.Collections;
using Glimmerkins.Game.Characters;
using Glimmerkins.Game.Runtime;
using Glimmerkins.Platform.Rendering;

namespace Glimmerkins.Game.Interaction;

/// <summary>
/// The test location of the interaction engine ("Interaction Playground"): one configuration's records (what taps
/// and swipes on the characters and objects do, the idle list and the load cutscene) and the level facts the engine
/// asks for, so the whole engine runs in a scene of its own, headless or in the window. Opened on its own, with no
/// load sequence or level manager around it, it reports itself to the game manager as the level manager would, two
/// frames after its first frame: a level change requested, then the level ready. The game manager, still booting,
/// takes that as a level entered from play, so the load cutscene runs and normal play follows.
/// </summary>
public sealed class InteractionPlayground : Behaviour, IInteractionLevel, IInteractionLevelConfig
{
    public List<DeliveredObjectRecord> configObjects = new();
    public List<InteractionRecord> moppleInteractions = new();
    public IdleInteractionRecord? idleInteractions;
    public CutsceneConfig? defaultLevelLoadInteractions;
    public bool allowSpeechInteractions = true;

    public IInteractionLevelConfig? ActiveLevelConfig => this;
    public List<InteractionRecord>? MoppleInteractions => moppleInteractions;
    public IdleInteractionRecord? IdleInteractions => idleInteractions;
    public CutsceneConfig? DefaultLevelLoadInteractions => defaultLevelLoadInteractions;
    public CutsceneConfig? IntroCutsceneInteractions => null;
    public bool AllowSpeechInteractions => allowSpeechInteractions;

    protected override void Awake()
    {
        configObjects ??= new();
        moppleInteractions ??= new();
        foreach (var record in configObjects) record?.ValidateEntry();
        foreach (var record in moppleInteractions) record?.ValidateEntry();
        idleInteractions?.ValidateEntry();
        defaultLevelLoadInteractions?.ValidateEntry();
        InteractionLevel.Register(this);
    }

    protected override void Start() => StartTask(ReadyTheLevel());

    protected override void OnDestroy() => InteractionLevel.Unregister(this);

    IEnumerator ReadyTheLevel()
    {
        yield return null;
        yield return null;
        var game = GameManager.Instance;
        if (game == null) yield break;
        game.OnLevelChangeRequested();
        yield return null;
        game.LevelReady();
        QualityManager.Instance?.LevelReady();
    }

    public DeliveredObjectRecord? FindInteractionRecordFor(InteractableObject? interactableObject)
    {
        if (interactableObject == null) return null;
        foreach (var record in configObjects)
            if (record?.deliveryObject == interactableObject) return record;
        return null;
    }

    public MoppleIndividual? GetMoppleIndividual(string moppleName)
    {
        var group = MoppleGroupRootAI.Instance;
        if (group == null) return null;
        foreach (var body in group.individualRootAIs)
            if (body != null && body.GetComponent<MoppleIndividual>() is { } mopple && mopple.moppleName == moppleName) return mopple;
        return null;
    }

    /// <summary>The first enabled camera.</summary>
    public Camera? GetActiveCamera()
    {
        var cameras = World.Registry<Camera>().Items;
        return cameras.Count > 0 ? cameras[0] : null;
    }

    /// <summary>Switches off every other enabled camera's object, then switches on the extra ones and the new one.</summary>
    public void SwitchActiveCamera(Camera? camera, List<Camera>? additionalCameras)
    {
        foreach (var other in World.Registry<Camera>().Items.ToArray())
            if (other != camera) other.GameObject.SetActive(false);
        if (additionalCameras != null)
            foreach (var extra in additionalCameras) extra?.GameObject.SetActive(true);
        camera?.GameObject.SetActive(true);
    }
}
