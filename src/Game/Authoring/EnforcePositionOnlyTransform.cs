/*
 * Passes desiredPosition to the position-only check in Awake; left unset, it is (0, 0, 0).
 */
using System.Numerics;

namespace Glimmerkins.Game.Authoring;

internal sealed class EnforcePositionOnlyTransform : EnforceTransform
{
    public Vector3 desiredPosition;

    protected override void Awake() => Utility.AssertPositionOnlyTransform(GameObject, desiredPosition);
}
