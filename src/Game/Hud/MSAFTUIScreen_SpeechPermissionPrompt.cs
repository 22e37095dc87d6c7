namespace Glimmerkins.Game.Hud;

/// <summary>The card in front of the microphone permission prompt; it does nothing of its own.</summary>
internal sealed class MSAFTUIScreen_SpeechPermissionPrompt : MenuScreenActions
{
}
