using Glimmerkins.Game.Hud;
using Glimmerkins.Platform.Animation;

namespace Glimmerkins.Game.Boot;

/// <summary>The maker's logo screen: the logo springs in, and its voice line follows after a short pause.</summary>
internal sealed class MSAVantorLogoIntroSplash : MenuScreenActions
{
    public const string IntroState = "Intro";

    /// <summary>Seconds between the logo appearing and its voice line.</summary>
    public float delayBeforeStinger = 0.6f;

    /// <summary>Plays the logo's entrance from the start each time the screen is shown.</summary>
    public Animator? logoAnimator;

    public override void ActivatingScreen() => logoAnimator?.Play(IntroState, 0f);
}
