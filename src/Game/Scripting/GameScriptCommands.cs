using Glimmerkins.Platform.Scripting;

namespace Glimmerkins.Game.Scripting;

/// <summary>The script commands that speak the game's language (gestures, buttons, levels), beside the basic ones.</summary>
public static class GameScriptCommands
{
    public static IEnumerable<IScriptCommand> All => [.. GestureScriptCommands.All, .. HudScriptCommands.All, .. LevelScriptCommands.All];
}
