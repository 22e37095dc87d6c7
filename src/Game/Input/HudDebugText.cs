namespace Glimmerkins.Game.Input;

/// <summary>
/// Where the recognizers write the name of every pointer event: the main HUD's debug line. The main HUD sets
/// <see cref="Sink"/> when it is created and clears it when it goes; until then the texts go nowhere.
/// </summary>
internal static class HudDebugText
{
    public static Action<string>? Sink;

    public static void Set(string text) => Sink?.Invoke(text);
}
