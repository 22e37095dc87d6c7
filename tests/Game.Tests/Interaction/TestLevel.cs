using Glimmerkins.Game.Characters;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Levels;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Game.Tests.Interaction;

/// <summary>
/// A level built in code as a location holds one: a level manager, a level root and one configuration whose
/// records the tests fill. <see cref="Ready"/> applies the configuration by hand, as the level root does once the
/// level is in; the root itself is kept from reporting the level ready, which the tests do when they choose.
/// </summary>
sealed class TestLevel
{
    public const string ConfigurationName = "Test Level";

    readonly LevelConfigRoot _config;

    public TestLevel()
    {
        new GameObject("Level Manager").AddComponent<LevelManager>();
        var root = new GameObject("Level Root");
        var configuration = new GameObject("Test Configuration");
        configuration.Transform.SetParent(root.Transform, false);
        _config = configuration.AddComponent<LevelConfigRoot>();
        _config.levelConfigurationName = ConfigurationName;
        Root = root.AddComponent<LevelRoot>();
        Root.Enabled = false;
    }

    public LevelRoot Root { get; }
    public readonly List<MoppleIndividual> mopples = new();
    public Camera? camera;

    public List<InteractionRecord> moppleInteractions => _config.moppleInteractions;
    public List<DeliveredObjectRecord> configObjects => _config.configObjects;

    public IdleInteractionRecord? idleInteractions
    {
        get => _config.idleInteractions;
        set => _config.idleInteractions = value ?? new();
    }

    public CutsceneConfig? defaultLevelLoadInteractions
    {
        get => _config.defaultLevelLoadInteractions;
        set => _config.defaultLevelLoadInteractions = value ?? new();
    }

    /// <summary>The configuration's intro companion, added when first set.</summary>
    public CutsceneConfig? introCutsceneInteractions
    {
        set
        {
            var intro = _config.GetComponent<LevelIntroCutsceneConfig>() ?? _config.GameObject.AddComponent<LevelIntroCutsceneConfig>();
            intro.introCutsceneInteractions = value ?? new();
        }
    }

    /// <summary>False adds the companion that refuses the characters' lists with a speech step.</summary>
    public bool allowSpeech
    {
        set
        {
            var companion = _config.GetComponent<LevelConfigDisallowInteractions>() ?? _config.GameObject.AddComponent<LevelConfigDisallowInteractions>();
            companion.disallowSpeechInteractions = !value;
        }
    }

    public MoppleIndividual? GetMoppleIndividual(string moppleName) => Root.GetMoppleIndividual(moppleName);

    /// <summary>The characters join the level and the configuration becomes the active one.</summary>
    public void Ready()
    {
        Root.mopplesInScene = mopples.ToArray();
        Root.SwitchToLevelConfiguration(ConfigurationName);
    }
}
