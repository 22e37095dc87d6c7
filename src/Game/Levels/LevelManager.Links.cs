using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Persistence;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Levels;

public sealed partial class LevelManager
{
    /// <summary>The configurations a level links to in the current mode: explore and talk have links, the other modes none.</summary>
    public string[]? GetLevelTransitionNamesForLinksOut(string configName)
    {
        var entry = GetEntry(configName);
        if (entry == null) return null;
        return _userSelectedLevelMode switch
        {
            UserSelectedLevelMode.eExplore => entry.levelTransitionConfigsToGoTo_Explore,
            UserSelectedLevelMode.eTalk => entry.levelTransitionConfigsToGoTo_Talk,
            _ => null,
        };
    }

    public Sprite? GetLevelTransitionSpriteForLinkTo(string configName) => GetEntry(configName)?.levelTransitionButtonSprite;

    /// <summary>The difficulty shown on a talk link; 0 (none) for a configuration the manifest does not have.</summary>
    public int GetLevelSpeechRecognitionLvl(string configName) => GetEntry(configName)?.talkLevel ?? 0;

    /// <summary>Whether the configuration lies in the current content release (or debug lets all content through).</summary>
    public bool LevelReleaseVersionPermissionCheck(string configName)
    {
        var entry = GetEntry(configName);
        if (entry == null) return false;
        var userData = UserDataManager.UserDataInstance;
        if (userData?.localDebug_allowAllContent == true) return true;
        var current = userData?.currentContentReleaseVersion;
        // Remote configuration that does not read as a version counts as the release this build assumes.
        if (!ContentVersion.TryParse(current, out _)) current = GlobalSettings.ASSUMED_CURRENT_CONTENT_RELEASE_VERSION;
        return ContentVersion.IsWithin(current, entry.initialContentVersion, entry.finalContentVersion);
    }

    /// <summary>Offered as a link: in the current release, in the manifest and with a button picture.</summary>
    public bool IsLevelAllowed(string configName) =>
        LevelReleaseVersionPermissionCheck(configName) && GetEntry(configName)?.levelTransitionButtonSprite != null;

    /// <summary>Asks the active level to publish its links again, once it is ready.</summary>
    public void ReconfigureLevelTransitionLinks()
    {
        if (_levelAvailable) activeLevelRoot?.ReconfigureLevelTransitionLinks();
    }
}
