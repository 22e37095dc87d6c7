using Glimmerkins.Game.Input;

namespace Glimmerkins.Game.Interaction;

/// <summary>
/// Something in a level the child can tap besides the characters. It plays its own ambient sound on every gesture,
/// hands the gesture to the game manager and tells its listeners. <see cref="combinedName"/> is its identity in all
/// interaction bookkeeping, unique for the life of the process.
/// </summary>
internal class InteractableObject : ObjectBehaviour
{
    static int unnamedObjectCtr;
    static int overallObjectCtr;

    /// <summary>Name of a sound group played on every gesture, whatever the configuration says; empty for none.</summary>
    public string tapAmbientSoundGroup = "";
    public string objectName = "";
    public ListenerList? mObjectInteractedEvent;
    [NonSerialized] internal int myObjectCtrVal;

    public string combinedNameLessId => Name + "--" + objectName;

    public string combinedName => Name + "--" + objectName + "--" + myObjectCtrVal;

    protected override void Awake()
    {
        mObjectInteractedEvent ??= new ListenerList();
        if (string.IsNullOrEmpty(objectName))
        {
            unnamedObjectCtr++;
            objectName = "unnamedObject" + unnamedObjectCtr;
        }
        myObjectCtrVal = overallObjectCtr++;
    }

    public override void ObjectTapped(eUserInteractType interactType)
    {
        if (!string.IsNullOrEmpty(tapAmbientSoundGroup)) GameSounds.PlayOnce(tapAmbientSoundGroup);
        GameManager.Instance?.SomeObjectTapped(this, interactType);
        mObjectInteractedEvent?.Invoke();
    }
}
