/*
 * Checks how a menu screen gets its name, registers with the screen manager, starts hidden, and
 * runs its sounds and actions as screens change. The first class builds a HudWorld with the
 * managers and the utility scene for each test and adds screens in code; a screen registers during
 * the frame that AddScreen runs. The manifest tests below build their own worlds, because whether
 * a manager or the scene is present is what they vary. Requests passed true change the screen at
 * once, while a cancel needs time to run.
 */
using Glimmerkins.Game.Hud;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Game.Tests.Hud;

public class MenuScreenTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each case, so no screen carries over from one to
    /// the next.
    /// </summary>
    readonly HudWorld _hud = new();

    public void Dispose() => _hud.Dispose();

    /// <summary>
    /// A bare number and a comma-separated list are text that the library's enum parsing would
    /// accept; here they must be refused, as are wrong case and a leading space. A refused name
    /// still registers, under eINVALID.
    /// </summary>
    [Theory]
    [InlineData("eParentMenuAbout", eMenuScreen.eParentMenuAbout)]
    [InlineData("eparentmenuabout", eMenuScreen.eINVALID)]
    [InlineData("EPARENTMENUABOUT", eMenuScreen.eINVALID)]
    [InlineData(" eParentMenuAbout", eMenuScreen.eINVALID)]
    [InlineData("12", eMenuScreen.eINVALID)]
    [InlineData("eMainHUD, eNONE", eMenuScreen.eINVALID)]
    [InlineData("", eMenuScreen.eINVALID)]
    public void A_screen_registers_under_its_name_spelled_exactly(string configured, eMenuScreen expected)
    {
        var screen = _hud.AddScreen(configured);
        Assert.Equal(expected, screen.myScreenName);
        Assert.Same(screen, _hud.Hud.GetMenuScreen(expected));
    }

    [Fact]
    public void A_registered_normal_screen_starts_hidden_and_transparent()
    {
        var screen = _hud.AddScreen("eParentMenuAbout");
        Assert.True(_hud.Hud.ScreenAvailable(eMenuScreen.eParentMenuAbout));
        Assert.False(screen.GameObject.ActiveSelf);
        Assert.Equal(0f, screen.Group!.alpha);
        Assert.False(screen.Group.blocksRaycasts);
        Assert.False(_hud.Hud.IsAnythingBesidesMainHUDActive());
    }

    [Fact]
    public void A_second_screen_with_a_name_already_taken_is_refused()
    {
        var first = _hud.AddScreen("eParentMenuAbout");
        var second = _hud.AddScreen("eParentMenuAbout");
        Assert.Same(first, _hud.Hud.GetMenuScreen(eMenuScreen.eParentMenuAbout));
        Assert.Contains(_hud.Game.Log.Errors, e => e.Contains("second screen named eParentMenuAbout"));
        // Destroying the refused screen must not take the first one's entry with it, although both
        // carry the same name.
        Component.Destroy(second.GameObject);
        _hud.RunFrame();
        Assert.Same(first, _hud.Hud.GetMenuScreen(eMenuScreen.eParentMenuAbout));
    }

    [Fact]
    public void A_destroyed_screen_leaves_the_manager()
    {
        var screen = _hud.AddScreen("eParentMenuAbout");
        Component.Destroy(screen.GameObject);
        // The screen leaves the manager as its destruction is carried out, so a frame is run
        // before looking.
        _hud.RunFrame();
        Assert.False(_hud.Hud.ScreenAvailable(eMenuScreen.eParentMenuAbout));
    }

    [Fact]
    public void The_activation_sound_plays_while_shown_and_stops_when_another_screen_comes()
    {
        var sounds = new List<string>();
        // These hooks are static; disposing the HudWorld resets them.
        MenuScreenAudio.PlaySound = s => sounds.Add("play " + s);
        MenuScreenAudio.StopAllOfSound = s => sounds.Add("stop " + s);
        _hud.AddScreen("eParentMenuAbout", audio: "sfx_about_loop");
        _hud.AddScreen("eParentMenuTopLevel");

        _hud.Hud.RequestScreen(eMenuScreen.eParentMenuAbout, true);
        _hud.Hud.RequestScreen(eMenuScreen.eParentMenuTopLevel, true);
        Assert.Equal(new[] { "play sfx_about_loop", "stop sfx_about_loop" }, sounds);
        // The old screen is deactivated before the new one is activated. The trail is shared by
        // the screens, which is what makes this order visible.
        Assert.Equal(new[] { "activating eParentMenuAbout", "deactivating eParentMenuAbout", "activating eParentMenuTopLevel" }, _hud.Trail);
    }

    [Fact]
    public void A_screen_with_music_asks_for_it_each_time_it_is_shown_and_leaves_it_playing_after()
    {
        var asked = new List<string>();
        MenuScreenAudio.RequestMusic = asked.Add;
        var welcome = _hud.AddScreen("eFTUIScreen_Welcome");
        welcome.musicOnActivation = "WelcomeCardsPlaylist";
        _hud.AddScreen("eFTUIScreen_AboutToBegin").musicOnActivation = "WelcomeCardsPlaylist";
        _hud.AddScreen("eParentMenuTopLevel");

        _hud.Hud.RequestScreen(eMenuScreen.eFTUIScreen_Welcome, true);
        _hud.Hud.RequestScreen(eMenuScreen.eFTUIScreen_AboutToBegin, true);
        _hud.Hud.RequestScreen(eMenuScreen.eParentMenuTopLevel, true);
        // Two screens naming the same playlist give two requests, so the screen does not filter
        // repeats. The third names no music and adds nothing.
        Assert.Equal(new[] { "WelcomeCardsPlaylist", "WelcomeCardsPlaylist" }, asked);
    }

    /// <summary>
    /// An empty or unknown target falls back to eNONE, unlike a screen's own name, which falls back
    /// to eINVALID.
    /// </summary>
    [Theory]
    [InlineData("", eMenuScreen.eNONE)]
    [InlineData("nonsense", eMenuScreen.eNONE)]
    [InlineData("eParentMenuTopLevel", eMenuScreen.eParentMenuTopLevel)]
    public void Cancel_out_goes_back_to_its_target_screen_or_to_none(string target, eMenuScreen expected)
    {
        var top = _hud.AddScreen("eParentMenuTopLevel");
        MSACancelOutOnly cancel;
        // Built by hand because AddScreen would attach the recording actions, and a screen is
        // meant to have exactly one actions behaviour. The build scope lets both names be set
        // before the components start.
        using (_hud.World.BeginBuild())
        {
            var go = new GameObject("About");
            go.AddComponent<Glimmerkins.Platform.UI.UIGroup>();
            go.AddComponent<MenuScreen>().myScreenNameAsString = "eParentMenuAbout";
            cancel = go.AddComponent<MSACancelOutOnly>();
            cancel.targetScreenOnCancelAsString = target;
        }
        _hud.RunFrame();
        Assert.Equal(expected, cancel.targetScreenOnCancel);

        _hud.Hud.RequestScreen(eMenuScreen.eParentMenuAbout, true);
        cancel.CancelOut();
        // Cancelling goes through a timed change, so the result is read after 0.7 s.
        _hud.RunFor(0.7);
        Assert.False(cancel.GameObject.ActiveSelf);
        // When the target is eNONE, the top screen must stay hidden as well.
        Assert.Equal(expected == eMenuScreen.eParentMenuTopLevel, top.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_content_check_names_what_a_screen_lacks()
    {
        var go = new GameObject("Bare");
        var screen = go.AddComponent<MenuScreen>();
        // The name was not set, so it is reported as eINVALID. The order of the three findings is
        // part of the check.
        Assert.Equal(new[] { "no UIGroup", "0 MenuScreenActions behaviours instead of one", "'eINVALID' is not a screen name" },
            screen.ValidateCanvasComponents());
    }
}

public class MenuScreenManifestTests
{
    [Fact]
    public void Without_a_screen_manager_the_hud_scene_stays_off_and_registers_nothing()
    {
        // Without managers the Hud property stays null, so the scene's root object is inspected
        // instead.
        using var hud = new HudWorld(loadUtils: true, withManagers: false);
        var root = hud.World.Scenes.GetSceneByName("HUD - Utils")!.RootObjects.Single();
        Assert.False(root.ActiveSelf);
    }

    [Fact]
    public void With_one_the_hud_scene_registers_its_three_special_screens_and_two_fades()
    {
        using var hud = new HudWorld();
        Assert.Equal(
            new[] { eMenuScreen.eUtilTouchBlocker3D, eMenuScreen.eUtilTouchBlockerALL, eMenuScreen.eUtilColorGradient },
            hud.Hud.specialMenuScreens.Keys.Order());
        Assert.Equal(2, hud.Fades.fades.Count);
        Assert.True(hud.Fades.IsClear());
    }

    [Fact]
    public void Screens_authored_off_inside_an_inactive_folder_are_switched_on_so_they_register()
    {
        using var hud = new HudWorld(loadUtils: false);
        using (hud.World.BeginBuild())
        {
            var root = new GameObject("HUD - Test");
            root.AddComponent<MenuScreenManifest>();
            var folder = new GameObject("Folder");
            folder.Transform.SetParent(root.Transform, false);
            // Both the folder and the screen inside it are off, so switching on just one of them
            // would leave the screen inactive and unregistered.
            folder.SetActive(false);
            var screen = new GameObject("About");
            screen.Transform.SetParent(folder.Transform, false);
            screen.SetActive(false);
            screen.AddComponent<Glimmerkins.Platform.UI.UIGroup>();
            screen.AddComponent<MenuScreen>().myScreenNameAsString = "eParentMenuAbout";
            screen.AddComponent<MSANoActions>();
        }
        hud.RunFrames(2);
        Assert.True(hud.Hud.ScreenAvailable(eMenuScreen.eParentMenuAbout));
    }
}
