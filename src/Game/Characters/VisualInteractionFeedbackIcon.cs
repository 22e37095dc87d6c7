using Glimmerkins.Platform.Animation;

namespace Glimmerkins.Game.Characters;

/// <summary>One tap feedback icon: it plays its display once and removes itself when its animator reaches the end.</summary>
internal sealed class VisualInteractionFeedbackIcon : Behaviour
{
    public const string BeginDisplayTrigger = "beginDisplay";
    public const string DeathState = "Base Layer.Death State";

    public Animator? animator;

    Animator? Animator => animator ?? GetComponent<Animator>();

    protected override void Start() => Animator?.SetTrigger(BeginDisplayTrigger);

    protected override void Update()
    {
        if (Animator is not { } a || a.GetCurrentStateInfo().FullPath != DeathState) return;
        Transform.SetParent(null);
        Destroy(GameObject);
    }
}
