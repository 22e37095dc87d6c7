using System.Collections;
using Glimmerkins.Platform.Animation;

namespace Glimmerkins.Game.Interaction;

/// <summary>
/// The hand-overs from the interaction engine to the parts of the game manager that the speech, video, surprise-box,
/// minigame and main-HUD code add in their own files. Each is a partial method: until its part implements it, the
/// call does nothing and the engine goes on as that part's absence implies (a speech or video step ends at once, no
/// delivery starts, no minigame begins, no surprise-box button changes).
/// </summary>
public sealed partial class GameManager
{
    /// <summary>Set by the speech sequence when a challenge ends: whether the word was heard.</summary>
    [NonSerialized] public bool lastSpeechInteractionSuccessful;

    /// <summary>Starts the speech challenge of a speech step; the sequence switches to the speech mode and back.</summary>
    partial void EnterSpeechInteraction(SpeechRecognitionConfig config);

    /// <summary>Cancels a running speech challenge before a level change.</summary>
    partial void CancelSpeechInteraction();

    partial void IsSpeechConfigurationActive(ref bool active);

    /// <summary>The video step: the frame task that plays the next video of the category to its end.</summary>
    partial void HandlePlayVideoInteraction(PlayVideoConfig config, ref IEnumerator? videoStep);

    partial void IsVideoPlaying(ref bool playing);

    /// <summary>The animator of the video player's camera rig, with the camera transition parameters.</summary>
    partial void GetVideoCameraAnimator(ref Animator? cameraAnimator);

    /// <summary>The contents of the surprise box being delivered or played in.</summary>
    partial void GetActiveSurpriseBox(ref IInteractionSource? box);

    /// <summary>Starts the delivery of the requested box in the freshly loaded drop location.</summary>
    partial void TryEnterSurpriseBoxDelivery(ref bool started);

    partial void StartSurpriseDeliveryCheckTask();

    partial void RunSurpriseDeliveryCheck();

    partial void MarkNextSurpriseDeliveryCheckFirstAfterEntry();

    /// <summary>Begins the minigame when the active level configuration carries its controller.</summary>
    partial void TryBeginMiniGame(ref bool begun);

    partial void DisplaySurpriseBoxButton(bool display, bool immediate);

    partial void RefreshDisplaySurpriseBoxButton();

    bool VideoIsPlaying
    {
        get
        {
            bool playing = false;
            IsVideoPlaying(ref playing);
            return playing;
        }
    }

    IInteractionSource? ActiveSurpriseBox
    {
        get
        {
            IInteractionSource? box = null;
            GetActiveSurpriseBox(ref box);
            return box;
        }
    }
}
