using System.Numerics;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Hud;

/// <summary>A cloud of the hub's sky: drifts at its own rate and is gone once it has left its band.</summary>
internal sealed class MoppleHubCloud : Behaviour
{
    public float driftRateX;
    public float driftRateY;
    public float deathMinX;
    public float deathMaxX;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        var p = Transform.LocalPosition + new Vector3(driftRateX * dt, driftRateY * dt, 0);
        Transform.LocalPosition = p;
        if (p.X < deathMinX || p.X > deathMaxX) Destroy(GameObject);
    }
}
