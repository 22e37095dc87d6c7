/*
 * On Awake, passes its own object to the shared zero-transform assertion.
 */
namespace Glimmerkins.Game.Runtime;

public sealed class EnforceZeroTransform : EnforceTransform
{
    protected override void Awake() => Utility.AssertZeroTransform(GameObject);
}
