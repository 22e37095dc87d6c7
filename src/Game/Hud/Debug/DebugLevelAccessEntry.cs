using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Levels;
using Glimmerkins.Game.SurpriseBox;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Hud.Debug;

/// <summary>
/// One row of the debug level list: a level configuration or a surprise box, with its picture, location and first
/// release. Pressed, it goes there at once, released or not.
/// </summary>
internal sealed class DebugLevelAccessEntry : Behaviour
{
    [NonSerialized] internal string levelNameString = "";
    [NonSerialized] internal bool isSurpriseBox;

    public Button? theButton;
    public TextLabel? levelName;
    public TextLabel? locationName;
    public TextLabel? releaseVer;

    // Bound here rather than in the template, so every copy answers for itself.
    protected override void Awake()
    {
        if (theButton != null) theButton.Clicked += ButtonPressed;
    }

    public void ConnectData(LevelManifestEntry level)
    {
        levelNameString = level.configName;
        isSurpriseBox = false;
        if (theButton?.GetComponent<Image>() is { } picture && level.levelTransitionButtonSprite != null)
        {
            picture.sprite = level.levelTransitionButtonSprite;
            picture.color = Glimmerkins.Platform.Rendering.Color.White;
        }
        SetLabels(level.configName, level.locationName, level.initialContentVersion);
    }

    public void ConnectData(SurpriseBoxManifestEntry box)
    {
        levelNameString = box.boxDeliveryName;
        isSurpriseBox = true;
        SetLabels(box.boxDeliveryName, box.dropLevelConfiguration, box.initialContentVersion ?? "");
    }

    void SetLabels(string name, string location, string release)
    {
        if (levelName != null) levelName.text = name;
        if (locationName != null) locationName.text = location;
        if (releaseVer != null) releaseVer.text = release;
    }

    public void ButtonPressed()
    {
        if (isSurpriseBox)
        {
            SurpriseBoxManager.Instance?.UpdateSurpriseBoxChoiceOverride(levelNameString);
            GameManager.Instance?.PresentSurpriseBox();
        }
        else LevelManager.Instance?.RequestSceneTransition(levelNameString, false, true);
        HUDManager.Instance?.RequestScreen(eMenuScreen.eNONE, false);
    }
}
