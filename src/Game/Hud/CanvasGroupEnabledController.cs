using Glimmerkins.Platform.Animation;

namespace Glimmerkins.Game.Hud;

/// <summary>Gives a button its enabled or disabled look through the bool "isCurrentlyEnabled" of its animator.</summary>
internal sealed class CanvasGroupEnabledController : Behaviour
{
    public bool isInitiallyEnabled = true;
    [NonSerialized] internal bool isCurrentlyEnabled;

    protected override void Start() => SetEnabled(isInitiallyEnabled);

    public void SetEnabled(bool on)
    {
        isCurrentlyEnabled = on;
        GetComponent<Animator>()?.SetBool("isCurrentlyEnabled", on);
    }
}
