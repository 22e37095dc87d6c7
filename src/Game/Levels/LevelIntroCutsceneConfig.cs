using Glimmerkins.Game.Interaction;

namespace Glimmerkins.Game.Levels;

/// <summary>Beside a level configuration: the first-run intro plays this cutscene instead of the configuration's load cutscene.</summary>
internal sealed class LevelIntroCutsceneConfig : Behaviour
{
    public CutsceneConfig introCutsceneInteractions = new();

    protected override void Awake()
    {
        introCutsceneInteractions ??= new();
        introCutsceneInteractions.ValidateEntry();
    }
}
