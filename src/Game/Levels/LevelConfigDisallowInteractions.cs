namespace Glimmerkins.Game.Levels;

/// <summary>Beside a level configuration: with the flag set, its characters' lists with a speech step are refused.</summary>
internal sealed class LevelConfigDisallowInteractions : Behaviour
{
    public bool disallowSpeechInteractions;
}
