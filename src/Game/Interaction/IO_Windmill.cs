using System.Numerics;
using Glimmerkins.Game.Video;

namespace Glimmerkins.Game.Interaction;

/// <summary>
/// The windmill; its rotor turns by code every frame unless the scene animates it. While a film plays on the screen
/// in its tower the sails come to rest crosswise, where none of them passes in front of the picture.
/// </summary>
internal class IO_Windmill : InteractableObject
{
    const float DegreesPerSecond = 20f;

    public GameObject? windmillBase;
    public GameObject? windmillBlade;
    public bool animateInScript = true;

    protected override void Update()
    {
        if (!animateInScript || windmillBlade == null) return;
        float step = DegreesPerSecond * Time.DeltaTime;
        if (VideoPlayerManager.Instance?.isPlaying == true)
        {
            // Turning on (the angle falls) until the sails stand at 45 degrees to the upright, then holding.
            float past = Modulo(windmillBlade.Transform.LocalEulerAngles.Z - 45f, 90f);
            step = MathF.Min(step * 3f, past < 0.01f ? 0f : past);
        }
        if (step > 0) windmillBlade.Transform.Rotate(new Vector3(0, 0, -step));
    }

    static float Modulo(float value, float period) => value - period * MathF.Floor(value / period);
}
