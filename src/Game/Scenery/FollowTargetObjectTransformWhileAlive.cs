using System.Numerics;

namespace Glimmerkins.Game.Scenery;

/// <summary>Keeps its object on a target (plus an offset) for as long as the target is alive and active.</summary>
internal sealed class FollowTargetObjectTransformWhileAlive : Behaviour
{
    public GameObject? targetObject;
    public Vector3 withOffset;

    protected override void Update()
    {
        if (targetObject == null || !targetObject.IsAlive || !targetObject.ActiveInHierarchy) return;
        Utility.MoveToSamePosition(GameObject, targetObject);
        Transform.LocalPosition += withOffset;
    }
}
