using Glimmerkins.Game.Levels;

namespace Glimmerkins.Game.Hud;

public sealed partial class MSAMainHUD
{
    /// <summary>
    /// Called through the screen manager by the level root when a level is ready. Gives the level's links to the buttons in order: a link that is "none" or empty, has no picture or lies
    /// outside the content release is skipped; links beyond the buttons are left out.
    /// </summary>
    public void ConfigureLevelTransitionLinks(List<string>? links)
    {
        sceneTransitionDestinations.Clear();
        foreach (var button in sceneTransitionButtons) button.HideButton();
        levelLinkBand?.SetActive(false);
        if (links == null || LevelManager.Instance is not { } levels) return;
        bool talk = levels.userSelectedLevelMode == UserSelectedLevelMode.eTalk;
        int next = 0;
        foreach (var link in links)
        {
            if (next >= sceneTransitionButtons.Count) break;
            if (string.IsNullOrEmpty(link) || link == "none") continue;
            var picture = levels.GetLevelTransitionSpriteForLinkTo(link);
            if (picture == null || !levels.LevelReleaseVersionPermissionCheck(link)) continue;
            bool unlocked = levels.IsLevelAllowed(link);
            var button = sceneTransitionButtons[next++];
            button.SetDisplaySprite(picture);
            button.ShowButton(unlocked);
            sceneTransitionDestinations[button.GameObject] = link;
            button.SetLevelText(unlocked && talk ? levels.GetLevelSpeechRecognitionLvl(link) : 0);
            levelLinkBand?.SetActive(true);
        }
    }
}
