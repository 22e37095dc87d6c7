using Glimmerkins.Game.Characters;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Services;
using Glimmerkins.Platform.Tasks;

namespace Glimmerkins.Game.Tests.Interaction;

/// <summary>A level made in code: its configuration's records are plain fields the tests fill.</summary>
sealed class TestLevel : IInteractionLevel, IInteractionLevelConfig
{
    public List<InteractionRecord> moppleInteractions = new();
    public List<DeliveredObjectRecord> configObjects = new();
    public IdleInteractionRecord? idleInteractions = null;
    public CutsceneConfig? defaultLevelLoadInteractions = null;
    public CutsceneConfig? introCutsceneInteractions = null;
    public bool allowSpeech = true;
    public bool hasConfig = true;
    public readonly List<MoppleIndividual> mopples = new();
    public Camera? camera;
    public readonly List<Camera?> switchedTo = new();

    public IInteractionLevelConfig? ActiveLevelConfig => hasConfig ? this : null;
    public List<InteractionRecord>? MoppleInteractions => moppleInteractions;
    public IdleInteractionRecord? IdleInteractions => idleInteractions;
    public CutsceneConfig? DefaultLevelLoadInteractions => defaultLevelLoadInteractions;
    public CutsceneConfig? IntroCutsceneInteractions => introCutsceneInteractions;
    public bool AllowSpeechInteractions => allowSpeech;

    public DeliveredObjectRecord? FindInteractionRecordFor(InteractableObject? interactableObject) =>
        interactableObject == null ? null : configObjects.FirstOrDefault(r => r.deliveryObject == interactableObject);

    public MoppleIndividual? GetMoppleIndividual(string moppleName) => mopples.FirstOrDefault(m => m.moppleName == moppleName);

    public Camera? GetActiveCamera() => camera;

    public void SwitchActiveCamera(Camera? newCamera, List<Camera>? additionalCameras) => switchedTo.Add(newCamera);
}
