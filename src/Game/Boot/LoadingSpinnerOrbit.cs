using System.Numerics;

namespace Glimmerkins.Game.Boot;

/// <summary>
/// Shows a spinner's turn with round pieces (petals, bubbles, rays) that circle its middle: each child is placed on
/// a ring, turned as far as the spinner above it has turned. Round pieces look the same however they are turned, so
/// this shows the turn also where pictures are not drawn turned (the screen overlay).
/// </summary>
internal sealed class LoadingSpinnerOrbit : Behaviour
{
    public float radius = 60f;

    LoadingSpinner? _spinner;

    protected override void Awake() => _spinner = GetComponentInParent<LoadingSpinner>();

    protected override void LateUpdate()
    {
        int count = Transform.ChildCount;
        if (count == 0) return;
        // The spinner turns clockwise as seen from the front (about its forward axis).
        float turn = -(_spinner?.Angle ?? 0f) * MathUtil.Deg2Rad;
        for (int i = 0; i < count; i++)
        {
            float a = turn + MathF.Tau * i / count + MathF.PI / 2;
            var child = Transform.GetChild(i);
            child.LocalPosition = new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, child.LocalPosition.Z);
        }
    }
}
