namespace Glimmerkins.Game.Interaction;

/// <summary>A level configuration as the interaction engine reads it.</summary>
public interface IInteractionLevelConfig : IInteractionSource
{
    CutsceneConfig? DefaultLevelLoadInteractions { get; }

    /// <summary>The intro cutscene of the first-run flow; none when the configuration has no intro companion.</summary>
    CutsceneConfig? IntroCutsceneInteractions { get; }

    bool AllowSpeechInteractions { get; }
}
