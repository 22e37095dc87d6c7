using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Levels;

/// <summary>One level-link button of the main HUD: its picture, its talk level and whether it shows.</summary>
internal sealed class LevelTransitionButtonHandler : Behaviour
{
    /// <summary>The button, with the image that shows the destination's picture.</summary>
    public Button? theButton;

    public TextLabel? theLevelText;

    public void SetDisplaySprite(Sprite? sprite)
    {
        if (ButtonImage is { } image) image.sprite = sprite;
    }

    public void HideButton()
    {
        theButton?.GameObject.SetActive(false);
        theLevelText?.GameObject.SetActive(false);
        GameObject.SetActive(false);
    }

    public void ShowButton(bool unlocked)
    {
        if (!unlocked) return;
        GameObject.SetActive(true);
        if (theButton == null) return;
        theButton.GameObject.SetActive(true);
        theButton.interactable = true;
        if (ButtonImage is { } image) image.color = Color.White;
    }

    /// <summary>Level 0 or below hides the label; otherwise it reads "Lv." and the number.</summary>
    public void SetLevelText(int level)
    {
        if (theLevelText == null) return;
        if (level <= 0)
        {
            theLevelText.GameObject.SetActive(false);
            return;
        }
        theLevelText.GameObject.SetActive(true);
        theLevelText.text = "Lv." + level;
    }

    Image? ButtonImage => theButton?.targetGraphic as Image ?? theButton?.GetComponent<Image>();
}
