using System.Numerics;
using Glimmerkins.Game.Characters;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Levels;
using Glimmerkins.Platform.Animation;

namespace Glimmerkins.Game.Utilities;

/// <summary>Parents the objects a configuration or box brings to named joints of named characters, and takes them off again.</summary>
internal static class Utility_Objects
{
    public static bool DEBUG_PLAYER_OBJECTS = false;
    public static string DEBUG_PLAYER_OBJECTS_SYSTEM = "Player Objects";

    /// <summary>The objects currently parented to a character joint by <see cref="AttachObjectsToMopples"/>.</summary>
    public static readonly List<GameObject> listOfAttachedObjects = new();

    /// <summary>
    /// Takes off what was attached before, then gives each record's object its idle clip and attaches it to its
    /// character's joint. Records whose character, joint or names are missing are passed over.
    /// </summary>
    public static void AttachObjectsToMopples(List<DeliveredObjectRecord>? records)
    {
        Log("AttachObjectsToMopples");
        Log("AttachObjectsToMopples calling RemoveAttachedObjectsFromMopples");
        RemoveAttachedObjectsFromMopples();
        Log("back in AttachObjectsToMopples");
        if (records == null) return;
        foreach (var record in records)
        {
            var delivered = record?.deliveryObject;
            if (delivered == null) continue;
            if (record!.objectIdleAnimation != null && delivered.GetComponent<Animator>() is { } animator)
                Utility_Anims.SetAttachAnim(animator, record.objectIdleAnimation);
            if (string.IsNullOrEmpty(record.attachToMopple)) continue;
            var mopple = LevelManager.Instance?.ActiveLevelRoot?.GetMoppleIndividual(record.attachToMopple);
            if (mopple == null || string.IsNullOrEmpty(record.attachToJoint)) continue;
            var joint = Utility.RecursiveTransformFind(mopple.Transform, record.attachToJoint);
            if (joint == null) continue;
            listOfAttachedObjects.Add(delivered.GameObject);
            var t = delivered.Transform;
            t.SetParent(joint, worldPositionStays: false);
            t.LocalPosition = Vector3.Zero;
            t.LocalRotation = Quaternion.Identity;
        }
    }

    /// <summary>Moves every attached object to the scene root and destroys it; the list is emptied.</summary>
    public static void RemoveAttachedObjectsFromMopples()
    {
        foreach (var attached in listOfAttachedObjects)
        {
            if (attached == null || attached.IsDestroyed) continue;
            attached.Transform.SetParent(null);
            Component.Destroy(attached);
        }
        listOfAttachedObjects.Clear();
    }

    static void Log(string message) => Utility.ConditionalDebugLog(DEBUG_PLAYER_OBJECTS, DEBUG_PLAYER_OBJECTS_SYSTEM, message);
}
