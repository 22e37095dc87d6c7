/*
 * Checks when the speech text box shows and what it holds, reading the group's alpha and the label
 * texts directly. One test drives the box in the loaded main HUD scene through the HUD's own
 * calls. The other assembles a box by hand, so that its initial text can be set before its first
 * frame.
 */
using Glimmerkins.Game.Hud;
using Glimmerkins.Platform.Animation;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Tests.Hud;

public sealed class HUDTextBoxTests
{
    [Fact]
    public void An_empty_text_after_hello_hides_the_box_and_keeps_hello_in_both_labels()
    {
        using var hud = new HudScenes(["HUD - Main"]);
        var root = hud.MainHud.GetComponent<HUDTextBoxManager>()!.mTextBoxRoot!;
        var box = root.stringBoxRoot!;
        Assert.Equal(0f, box.alpha);

        hud.MainHud.UpdateSpeechText("hello");
        Assert.Equal((1f, true), (box.alpha, box.blocksRaycasts));
        Assert.True(root.GetComponent<Animator>()!.GetBool(HUDTextBoxRoot.AllowedParameter));

        hud.MainHud.ClearSpeechText();
        Assert.Equal((0f, false), (box.alpha, box.blocksRaycasts));
        Assert.False(root.GetComponent<Animator>()!.GetBool(HUDTextBoxRoot.AllowedParameter));
        // Clearing hides the box without emptying it: both labels keep the last text, and the size
        // read-out still agrees with the sizing label.
        Assert.Equal("hello", root.stringForSizing!.text);
        Assert.Equal("hello", root.stringForDisplay!.text);
        Assert.Equal(root.stringForSizing.fontSize, hud.MainHud.GetSpeechTextFontSize());
    }

    [Fact]
    public void The_initial_text_shows_one_frame_after_the_first_frame_and_again_on_refresh()
    {
        using var hud = new HudScenes([]);
        HUDTextBoxManager manager;
        HUDTextBoxRoot root;
        using (hud.World.BeginBuild())
        {
            var go = new Glimmerkins.Platform.Scenes.GameObject("Box");
            go.AddComponent<Canvas>();
            root = go.AddComponent<HUDTextBoxRoot>();
            root.stringBoxRoot = go.AddComponent<UIGroup>();
            root.stringForDisplay = go.AddComponent<TextLabel>();
            manager = go.AddComponent<HUDTextBoxManager>();
            manager.mTextBoxRoot = root;
            manager.initialText = "What is 3 and 4?";
        }
        // The box is still transparent after this frame; the initial text arrives with the second.
        hud.RunFrame();
        Assert.Equal(0f, root.stringBoxRoot.alpha);
        hud.RunFrame();
        Assert.Equal("What is 3 and 4?", root.stringForDisplay.text);

        // The empty text takes the box down first, so the full alpha below has to come from the
        // refresh.
        manager.UpdateSpeechText("");
        manager.RefreshInitialText();
        Assert.Equal(1f, root.stringBoxRoot.alpha);
    }
}
