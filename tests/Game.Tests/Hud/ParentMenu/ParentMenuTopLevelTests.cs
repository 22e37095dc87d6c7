/*
 * Checks the parent menu: its volume slider, the buttons to the other screens and the quit button.
 * Each test starts from MenuShown, which loads both HUD scenes, starts play and requests the menu.
 * The volume tests compare the text of the volumes file before and after, to show when it is
 * written and when it is left alone. Navigation runs through compiled script lines that press
 * buttons by their text and wait for a screen.
 */
using System.Numerics;
using Glimmerkins.Game.Audio;
using Glimmerkins.Game.Hud;
using Glimmerkins.Platform.Audio;
using Glimmerkins.Platform.Input;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Tests.Hud.ParentMenu;

public sealed class ParentMenuTopLevelTests
{
    const string Slider = "HUD - ParentMenu/Parent Menu/Volume/Volume Slider";
    const string Sample = "sfx_ui_volume_sample";

    /// <summary>
    /// Runs one frame after the request so that the menu is up when the test begins. The caller
    /// owns the result and has to dispose it.
    /// </summary>
    static HudScenes MenuShown()
    {
        var hud = new HudScenes(["HUD - Main", "HUD - ParentMenu"]);
        hud.Play();
        hud.Hud.RequestScreen(eMenuScreen.eParentMenuTopLevel, true);
        hud.RunFrame();
        return hud;
    }

    static string VolumesFile(HudScenes hud) => Path.Combine(hud.Game.DataFolder, AudioVolumes.FileName);

    /// <summary>
    /// Gives null while no file exists, so comparing two readings also catches a file that is newly
    /// created.
    /// </summary>
    static string? StoredText(HudScenes hud) => File.Exists(VolumesFile(hud)) ? File.ReadAllText(VolumesFile(hud)) : null;

    [Fact]
    public void Dragging_the_volume_plays_the_sample_once_and_writes_the_file_once_the_finger_lifts()
    {
        using var hud = MenuShown();
        var slider = hud.Object(Slider).GetComponent<Slider>()!;
        int samples = 0;
        hud.World.Services.Trace.Rows += r => { if (r is { Kind: "sound", Id: Sample }) samples++; };
        var storedBefore = StoredText(hud);

        // The finger goes down where the handle already is, so the press itself does not make the
        // volume jump.
        Assert.True(slider.TryGetScreenPoint(slider.Value, out var start));
        Assert.True(slider.TryGetScreenPoint(0.9f, out var end));
        hud.World.Input.Inject(new PointerSample(HudScenes.Finger, PointerPhase.Down, start));
        hud.RunFrame();
        for (int step = 1; step <= 20; step++)
        {
            hud.World.Input.Inject(new PointerSample(HudScenes.Finger, PointerPhase.Move, Vector2.Lerp(start, end, step / 20f)));
            hud.RunFrame();
            // The stored text is compared after every one of the twenty moves, since a write
            // during the drag would go unnoticed if only the end were checked.
            Assert.Equal(storedBefore, StoredText(hud));
        }
        Assert.Equal(0.9f, SoundManager.Instance!.GetMasterVolume(), 2);
        hud.World.Input.Inject(new PointerSample(HudScenes.Finger, PointerPhase.Up, end));
        hud.RunFrame();

        Assert.Equal(1, samples);
        Assert.Contains("\"mixer\":0.9", StoredText(hud));
        // After the sample has finished, the next move plays it again.
        hud.RunFor(2);
        // The value is set without a finger here: any change of the slider plays the sample,
        // provided the last one has ended.
        slider.Value = 0.3f;
        Assert.Equal(2, samples);
    }

    [Fact]
    public void The_menu_shows_the_stored_volume_and_showing_it_writes_nothing()
    {
        using var hud = MenuShown();
        SoundManager.Instance!.SetMasterVolume(0.25f);
        // Read after the volume is set, so that whatever setting it stores is already part of the
        // text compared.
        var stored = StoredText(hud);
        // Leaving for the hub and coming back makes the menu show itself anew and take up the
        // volume that was changed behind it.
        hud.Hud.RequestScreen(eMenuScreen.eMoppleHubTopLevel, true);
        hud.Hud.RequestScreen(eMenuScreen.eParentMenuTopLevel, true);
        hud.RunFrames(2);
        Assert.Equal(0.25f, hud.Object(Slider).GetComponent<Slider>()!.Value);
        Assert.Equal(stored, StoredText(hud));
    }

    [Theory]
    [InlineData("text:Privacy policy", eMenuScreen.eParentMenuPrivacyPolicyTopLevel)]
    [InlineData("text:Terms of use", eMenuScreen.eParentMenuTOSTopLevel)]
    [InlineData("text:Help", eMenuScreen.eParentMenuHelpTopLevel)]
    [InlineData("text:Report card", eMenuScreen.eParentMenuReportCardTopLevel)]
    [InlineData("text:About", eMenuScreen.eParentMenuAbout)]
    [InlineData("text:Back to play", eMenuScreen.eMoppleHubTopLevel)]
    public void Each_button_leads_to_its_screen_and_back(string button, eMenuScreen screen)
    {
        using var hud = MenuShown();
        var runner = new Glimmerkins.Platform.Scripting.ScriptRunner(Glimmerkins.Game.Scripting.GameScriptCommands.All);
        void Run(params string[] lines) => runner.Run(runner.Compile("menu.script", lines), new Glimmerkins.Platform.Scripting.ScriptContext(hud.Game.Host, TextWriter.Null));

        Run($"press \"{button}\"", $"until screen {screen} 5");
        // The hub is not a page of the parent menu, so there is no way back to try.
        if (screen == eMenuScreen.eMoppleHubTopLevel) return;
        // The report card and About pages label their button differently from the other three, and
        // the script finds it by that text.
        var back = screen is eMenuScreen.eParentMenuAbout or eMenuScreen.eParentMenuReportCardTopLevel ? "text:Back" : "text:Go back!";
        Run($"press \"{back}\"", "until screen eParentMenuTopLevel 5");
        Assert.Empty(hud.Game.Log.Errors);
    }

    [Fact]
    public void Quit_ends_the_app_with_the_save_written()
    {
        using var hud = MenuShown();
        // Counting a tapped friend gives the save something to write; without it the flag checked
        // at the end could be false even if quitting wrote nothing.
        Glimmerkins.Game.Hud.ReportCardDiary.Count(eReportCardCounter.eFriendsTapped);
        hud.Tap("HUD - ParentMenu/Parent Menu/Quit Button");

        Assert.True(hud.World.QuitRequested);
        Assert.True(hud.Game.Host.ShouldClose);
        Assert.False(hud.UserData.userDataDirty);
    }
}
