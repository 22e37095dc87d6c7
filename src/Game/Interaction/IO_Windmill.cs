using System.Numerics;

namespace Glimmerkins.Game.Interaction;

/// <summary>The windmill; its rotor turns by code every frame unless the scene animates it.</summary>
internal class IO_Windmill : InteractableObject
{
    public GameObject? windmillBase;
    public GameObject? windmillBlade;
    public bool animateInScript = true;

    protected override void Update()
    {
        if (animateInScript && windmillBlade != null)
            windmillBlade.Transform.Rotate(new Vector3(0, 0, -20f * Time.DeltaTime));
    }
}
