/*
 * On Awake, checks its own object's scale against one through the shared assertion.
 */
using System.Numerics;

namespace Glimmerkins.Game.Runtime;

public sealed class EnforceOneScale : EnforceTransform
{
    protected override void Awake() => Utility.AssertScaleTransform(GameObject, Vector3.One);
}
