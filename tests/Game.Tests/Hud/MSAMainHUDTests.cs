/*
 * Checks the main HUD in its real scene: the level links, the hub button, the debug read-outs and
 * the microphone. Link tests pass a small manifest to HudScenes, set the level mode, and then call
 * ConfigureLevelTransitionLinks, which fills the numbered buttons and the HUD's map from button
 * object to level name. A press is resolved through that map, and its outcome is read from the
 * level manager's latest request. Tests that tap call Play first, because the buttons are allowed
 * once the game is in its normal mode.
 */
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Hud;
using Glimmerkins.Game.Input;
using Glimmerkins.Game.Levels;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Tests.Hud;

public sealed class MSAMainHUDTests
{
    const string Links = "HUD - Main/Main HUD/Buttons/";

    /// <summary>
    /// The pictures share one image file and differ by name, so the link test compares sprite
    /// references rather than contents.
    /// </summary>
    static Sprite Picture(string name) => Sprite.FromFile(name, Path.Combine(ContentRoot, "ui", "hub_explore.png"));

    static string ContentRoot => Glimmerkins.Platform.Content.ContentLibrary.LocateRoot();

    /// <summary>"A" and "B" with pictures and talk levels 2 and 3; "Dark" with no picture; "Later" outside the release.</summary>
    static LevelManifest Manifest() => new()
    {
        manifestEntries =
        [
            Entry("A", Picture("a"), 2), Entry("B", Picture("b"), 3), Entry("Dark", null, 1),
            new LevelManifestEntry { configName = "Later", locationName = "x", initialContentVersion = "2.0.0", finalContentVersion = "3.0.0", levelTransitionButtonSprite = Picture("later") },
        ],
    };

    /// <summary>
    /// The wide version range keeps these entries inside the release, whereas "Later" starts at
    /// 2.0.0 and is left out.
    /// </summary>
    static LevelManifestEntry Entry(string name, Sprite? picture, int talkLevel) => new()
    {
        configName = name, locationName = "Location - Nest Knoll Top - Main", initialContentVersion = "1.0.0", finalContentVersion = "9.0.0",
        levelTransitionButtonSprite = picture, talkLevel = talkLevel,
    };

    /// <summary>
    /// Counts from 1, as the objects in the scene are named.
    /// </summary>
    static LevelTransitionButtonHandler Link(HudScenes hud, int i) => hud.Object(Links + "Level Link " + i).GetComponent<LevelTransitionButtonHandler>()!;

    [Fact]
    public void Links_fill_the_buttons_in_order_skipping_none_empty_pictureless_and_unreleased_ones()
    {
        using var hud = new HudScenes(["HUD - Main"], Manifest());
        hud.Levels.userSelectedLevelMode = UserSelectedLevelMode.eExplore;

        // "none", "Dark" (no picture), the empty name and "Later" (not released) use up no button,
        // so A lands on button 1 and B on button 2. The closing "A" must not disturb either.
        hud.Hud.ConfigureLevelTransitionLinks(["none", "Dark", "A", "", "Later", "B", "A"]);

        Assert.Equal(new[] { "A", "B" }, new[] { 1, 2 }.Select(i => hud.MainHud.sceneTransitionDestinations[Link(hud, i).GameObject]));
        Assert.All(new[] { 1, 2 }, i => Assert.True(Link(hud, i).GameObject.ActiveSelf));
        Assert.Same(hud.Levels.GetLevelTransitionSpriteForLinkTo("B"), Link(hud, 2).theButton!.GetComponent<Image>()!.sprite);

        // A null list counts as no links: the map is emptied and the buttons filled before are
        // switched off again.
        hud.Hud.ConfigureLevelTransitionLinks(null);
        Assert.Empty(hud.MainHud.sceneTransitionDestinations);
        Assert.All(new[] { 1, 2 }, i => Assert.False(Link(hud, i).GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(UserSelectedLevelMode.eExplore, false)]
    [InlineData(UserSelectedLevelMode.eTalk, true)]
    public void Link_buttons_show_the_talk_level_only_in_the_talk_mode(UserSelectedLevelMode mode, bool shown)
    {
        using var hud = new HudScenes(["HUD - Main"], Manifest());
        hud.Levels.userSelectedLevelMode = mode;

        hud.Hud.ConfigureLevelTransitionLinks(["B"]);

        var label = Link(hud, 1).theLevelText!;
        Assert.Equal(shown, label.GameObject.ActiveSelf);
        // The 3 is the talk level given to B in the manifest above.
        if (shown) Assert.Equal("Lv.3", label.text);
    }

    [Fact]
    public void A_pressed_link_button_changes_to_its_level_and_other_buttons_change_nothing()
    {
        using var hud = new HudScenes(["HUD - Main"], Manifest());
        hud.Levels.userSelectedLevelMode = UserSelectedLevelMode.eExplore;
        hud.Hud.ConfigureLevelTransitionLinks(["A", "B"]);
        hud.Play();

        // The hub button is not a key in the destination map, so passing it in requests no level
        // and the latest request stays empty.
        hud.MainHud.SwitchToScene(hud.Object(Links + "Hub Button"));
        Assert.Equal("", hud.Levels.latestLevelConfigurationRequested);

        // The second button was given B, so the request must follow the button's own entry and not
        // the first link.
        hud.Tap(Links + "Level Link 2/Picture");
        Assert.Equal("B", hud.Levels.latestLevelConfigurationRequested);
    }

    [Fact]
    public void The_hub_button_opens_the_hub()
    {
        using var hud = new HudScenes(["HUD - Main"]);
        hud.Play();

        hud.Tap(Links + "Hub Button");
        // The change of screen is not immediate; 0.7 s is enough for it to finish.
        hud.RunFor(0.7);

        Assert.Equal(eMenuScreen.eMoppleHubTopLevel, hud.Shown);
    }

    [Fact]
    public void Debug_text_ignores_two_characters_and_clears_ten_seconds_after_the_last_line()
    {
        using var hud = new HudScenes(["HUD - Main"]);
        var label = hud.MainHud.debugTextObject!.GetComponent<TextLabel>()!;

        // Two characters are too short to be shown, so the label stays empty.
        hud.MainHud.SetDebugText("ok");
        Assert.Equal("", label.text);

        hud.MainHud.SetDebugText("tap on bix");
        Assert.Equal("<i>tap on bix</i>", label.text);
        hud.RunFor(6);
        // The static route writes to the same label and restarts the ten seconds. After the next
        // 9.9 s the first line would be 15.9 s old, yet the text still stands; a further 0.2 s
        // makes 10.1 s since the second line and clears it.
        HudDebugText.Set("drag off bix");
        Assert.Equal("<i>drag off bix</i>", label.text);
        hud.RunFor(9.9);
        Assert.Equal("<i>drag off bix</i>", label.text);
        hud.RunFor(0.2);
        Assert.Equal("", label.text);
    }

    [Fact]
    public void The_debug_read_outs_start_hidden_and_the_toggle_flips_them()
    {
        using var hud = new HudScenes(["HUD - Main"]);
        var main = hud.MainHud;
        Assert.False(main.mDebugDisplayEnabled);
        Assert.False(main.debugTextObject!.ActiveSelf);
        Assert.False(main.fpsTextObject!.ActiveSelf);
        Assert.False(main.underConstructionSign!.ActiveSelf);

        main.ToggleDebugEnabled();
        Assert.True(main.debugTextObject.ActiveSelf && main.debugButtonObject!.ActiveSelf && main.speechResultTracker!.ActiveSelf && main.fpsTextObject.ActiveSelf);

        // Without debug options the construction sign is gone for good.
        main.LevelIsUnderConstruction(true);
        Assert.False(main.underConstructionSign.ActiveSelf);
    }

    [Fact]
    public void The_frame_rate_shows_whatever_the_toggle_when_forced()
    {
        // The flag is set in the before hook, which runs ahead of the scene loads, so the HUD
        // already finds it when it starts.
        using var hud = new HudScenes(["HUD - Main"], before: _ => GlobalSettings.FORCE_FPS_DISPLAY = true);

        Assert.True(hud.MainHud.fpsTextObject!.ActiveSelf);
        Assert.False(hud.MainHud.debugTextObject!.ActiveSelf);
    }

    [Fact]
    public void The_microphone_shows_only_while_told()
    {
        using var hud = new HudScenes(["HUD - Main"]);
        var mic = hud.MainHud.speechMicrophoneObject!;
        Assert.False(mic.isDisplayed);

        hud.MainHud.DisplayRecordingMicrophone(true);
        Assert.True(mic.isDisplayed);
        hud.MainHud.DisplayRecordingMicrophone(false);
        Assert.False(mic.isDisplayed);
    }

    [Fact]
    public void The_debug_aid_makes_the_next_return_reload()
    {
        using var hud = new HudScenes(["HUD - Main"]);
        // HudScenes adds no such manager, so the test makes one; the debug aid is not handed it
        // and has to find it itself.
        var manager = new Glimmerkins.Platform.Scenes.GameObject("FTUIRTUIManager").AddComponent<FTUIRTUIManager>();

        hud.MainHud.FakeOnBackground();

        Assert.True(manager.doRTUIOnNextReturn);
    }
}
