using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Levels;

/// <summary>One level configuration of the manifest: where it is, what the loading screen says, when it is offered and where it links to.</summary>
internal sealed class LevelManifestEntry
{
    /// <summary>The configuration's unique name; the key of every lookup.</summary>
    public string configName = "";

    /// <summary>The scene to load for it.</summary>
    public string locationName = "";

    public string loadingBlurb = "";

    /// <summary>Shows the main HUD's under-construction sign (only in builds with debug options).</summary>
    public bool underConstruction;

    /// <summary>The content-release window in which the configuration is offered (dotted version numbers).</summary>
    public string initialContentVersion = "";
    public string finalContentVersion = "";

    /// <summary>Picture of the button that leads here; a configuration without one is never offered as a link.</summary>
    public Sprite? levelTransitionButtonSprite;

    public string[]? levelTransitionConfigsToGoTo_Explore;
    public string[]? levelTransitionConfigsToGoTo_Talk;

    /// <summary>Difficulty shown on the link button in talk mode; 0 shows none.</summary>
    public int talkLevel;

    public void ValidateEntry()
    {
        configName = Utility.FixForStraySpaces(configName);
        locationName = Utility.FixForStraySpaces(locationName);
        loadingBlurb = Utility.FixForStraySpaces(loadingBlurb);
        initialContentVersion = Utility.FixForStraySpaces(initialContentVersion);
        finalContentVersion = Utility.FixForStraySpaces(finalContentVersion);
        FixAll(levelTransitionConfigsToGoTo_Explore);
        FixAll(levelTransitionConfigsToGoTo_Talk);
    }

    static void FixAll(string[]? names)
    {
        if (names == null) return;
        for (int i = 0; i < names.Length; i++) names[i] = Utility.FixForStraySpaces(names[i]);
    }
}
