using Glimmerkins.Platform.Scripting;

namespace Glimmerkins.Game.Scripting;

/// <summary>The script commands that speak the game's language (gestures, controls, waits, levels), beside the basic ones.</summary>
internal static class GameScriptCommands
{
    public static IEnumerable<IScriptCommand> All => [.. GestureScriptCommands.All, .. HudScriptCommands.All, .. WaitScriptCommands.All, .. LevelScriptCommands.All, .. WhereScriptCommands.All, .. BoundsScriptCommands.All];
}
