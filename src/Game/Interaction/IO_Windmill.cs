using System.Numerics;
using Glimmerkins.Game.Video;

namespace Glimmerkins.Game.Interaction;

/// <summary>
/// The windmill; its rotor turns by code every frame unless the scene animates it. While a film plays on the screen
/// in its tower the sails come to rest where none of them passes in front of the picture: each cloth hangs to one
/// side of its arm, so crosswise (45 degrees) would leave one lower cloth over a top corner of the screen.
/// </summary>
internal class IO_Windmill : InteractableObject
{
    const float DegreesPerSecond = 20f;
    const float FilmRestDegrees = 57f;

    public GameObject? windmillBase;
    public GameObject? windmillBlade;
    public bool animateInScript = true;

    protected override void Update()
    {
        if (!animateInScript || windmillBlade == null) return;
        float step = DegreesPerSecond * Time.DeltaTime;
        if (VideoPlayerManager.Instance?.isPlaying == true)
        {
            // Turning on (the angle falls) until the sails stand at their rest for films, then holding.
            float past = Modulo(windmillBlade.Transform.LocalEulerAngles.Z - FilmRestDegrees, 90f);
            step = MathF.Min(step * 3f, past < 0.01f ? 0f : past);
        }
        if (step > 0) windmillBlade.Transform.Rotate(new Vector3(0, 0, -step));
    }

    static float Modulo(float value, float period) => value - period * MathF.Floor(value / period);
}
