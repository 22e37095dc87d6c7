namespace Glimmerkins.Game.Hud;

/// <summary>Switches the gate's debug controls flip, for the parts of the game that honour them.</summary>
internal static class ParentMenuDebugSwitches
{
    /// <summary>Speech recognition is to be treated as unavailable.</summary>
    public static bool forceNoSpeechRecognition;
}
