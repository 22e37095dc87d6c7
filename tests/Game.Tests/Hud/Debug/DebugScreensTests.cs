/*
 * Drives the debug lighting, camera and level-list screens through their sliders, handlers and
 * rows, and checks what reaches the light, the camera and the level requests. Each test gets fresh
 * scenes with the debug options allowed and a manifest of three levels. A test asks for a screen
 * with the immediate flag and runs a frame so that it is up before its controls are moved. The
 * camera has to be there before its screen opens, since the screen takes its starting values from
 * it, while a light may also come later. Whatever is kept in static state has to be put back in
 * Dispose.
 */
using System.Numerics;
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Hud;
using Glimmerkins.Game.Hud.Debug;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Levels;
using Glimmerkins.Game.SurpriseBox;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Tests.Hud.Debug;

/// <summary>The debug screens of the real main HUD scene, over a camera and a light made here.</summary>
public sealed class DebugScreensTests : IDisposable
{
    /// <summary>
    /// The list tests count on this order: row 1 must be "Fruit SR" with release 1.1.0, and three
    /// entries put the first box row at index 3.
    /// </summary>
    static readonly LevelManifest Levels = new()
    {
        manifestEntries =
        [
            new LevelManifestEntry { configName = "Nest Knoll Top", locationName = "Location - Nest Knoll Top - Main", initialContentVersion = "1.0.0" },
            new LevelManifestEntry { configName = "Fruit SR", locationName = "Location - Garden Patch - Talk", initialContentVersion = "1.1.0" },
            new LevelManifestEntry { configName = "Surprise Glade", locationName = "Location - Surprise Glade", initialContentVersion = "1.0.0" },
        ],
    };

    readonly HudScenes _hud = new(["HUD - Main"], Levels, before: _ => GlobalSettings.ALLOW_DEBUG_OPTIONS = true);

    public void Dispose()
    {
        // The override is static and pressing a box row sets it, so without this reset a later
        // test would start with its box already fixed.
        SurpriseBoxManager._surpriseBoxChoiceOverride = -1;
        _hud.Dispose();
    }

    Camera MakeCamera(Vector3 position, Vector3 euler, float fov)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.fieldOfView = fov;
        camera.Transform.LocalPosition = position;
        camera.Transform.LocalEulerAngles = euler;
        return camera;
    }

    /// <summary>
    /// Screen and row are object names in the scene: "Debug Camera" and "Position Y" give HUD -
    /// Main/Debug Camera/Panel/Position Y/Slider, so renaming an object there breaks the tests that
    /// use it.
    /// </summary>
    Slider SliderOf(string screen, string row) => _hud.Object($"HUD - Main/{screen}/Panel/{row}/Slider").GetComponent<Slider>()!;

    /// <summary>
    /// Compares by distance, because a direction or position that has gone through angles and
    /// sliders comes back with rounding errors that exact equality would reject.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_lighting_sliders_change_the_first_light_and_the_ambient_light()
    {
        _hud.Hud.RequestScreen(eMenuScreen.eDebugLighting, true);
        _hud.RunFrame();
        var screen = _hud.Screen<MSADebugLighting>(eMenuScreen.eDebugLighting);
        // No light exists yet, so these are the sliders' own starting values. The colour and
        // direction expected at the end are built from them.
        Assert.Equal(50f, screen.dlRotXSlider!.Value);
        Assert.Equal(244f, screen.dlColGSlider!.Value);

        // Without a light only the ambient light has anything to change.
        SliderOf("Debug Lighting", "Intensity").Value = 2f;
        SliderOf("Debug Lighting", "Ambient").Value = 0.4f;
        Assert.Equal(0.4f, _hud.World.Render.AmbientIntensity);

        // The light appears while the screen is already open. The frame after it gives the screen
        // the chance to find it before the next slider moves.
        var sun = new GameObject("Sun").AddComponent<Light>();
        _hud.RunFrame();
        SliderOf("Debug Lighting", "Intensity").Value = 1.5f;
        SliderOf("Debug Lighting", "Red").Value = 51f;
        SliderOf("Debug Lighting", "Rotation Y").Value = 90f;
        Assert.Equal(1.5f, sun.intensity);
        // Red 51 gives 51 / 255 = 0.2. Green and blue were not touched, so they come from their
        // sliders' starting values 244 and 214: the light takes the colour of all three sliders.
        // In the same way the direction below joins the untouched X rotation of 50 with the new Y
        // of 90.
        Assert.Equal(new Color(0.2f, 244f / 255f, 214f / 255f, 1f), sun.color);
        AssertNear(DebugDirection.From(50f, 90f), sun.Transform.Forward);
    }

    /// <summary>
    /// Pitch and yaw in degrees. The negative pitches matter because -9 and 351 are the same turn;
    /// the test compares forward vectors, so either form passes as long as the camera looks the
    /// same way.
    /// </summary>
    public static TheoryData<float, float> CameraAngles => new() { { -9f, 0f }, { -20f, 35f }, { 15f, 200f } };

    [Theory]
    [MemberData(nameof(CameraAngles))]
    public void Opening_the_camera_screen_leaves_the_camera_where_it_was_and_reset_puts_it_back(float x, float y)
    {
        var camera = MakeCamera(new Vector3(1, 3.1f, 10.4f), new Vector3(x, y, 0), 46f);
        var before = camera.Transform.Forward;
        _hud.RunFrame();
        _hud.Hud.RequestScreen(eMenuScreen.eDebugCamera, true);
        _hud.RunFrame();
        // Opening the screen must fill the sliders from the camera without the camera moving in
        // return, so field of view, position and direction are all checked before any slider is
        // touched.
        Assert.Equal(46f, camera.fieldOfView, 3);
        AssertNear(new Vector3(1, 3.1f, 10.4f), camera.Transform.LocalPosition);
        AssertNear(before, camera.Transform.Forward);

        SliderOf("Debug Camera", "Position Y").Value = 8f;
        SliderOf("Debug Camera", "Field Of View").Value = 70f;
        Assert.Equal(8f, camera.Transform.LocalPosition.Y);
        Assert.Equal(70f, camera.fieldOfView);
        // Reset has to bring back the values found at opening (height 3.1, field of view 46), not
        // the 8 and 70 just set through the sliders.
        _hud.Screen<MSADebugCamera>(eMenuScreen.eDebugCamera).ResetCamera();
        Assert.Equal(46f, camera.fieldOfView, 3);
        AssertNear(new Vector3(1, 3.1f, 10.4f), camera.Transform.LocalPosition);
        AssertNear(before, camera.Transform.Forward);
    }

    [Fact]
    public void The_lighting_and_camera_screens_lead_to_each_other_and_close_to_no_screen()
    {
        MakeCamera(Vector3.Zero, Vector3.Zero, 50f);
        _hud.Hud.RequestScreen(eMenuScreen.eDebugLighting, true);
        _hud.RunFrame();
        _hud.Screen<MSADebugLighting>(eMenuScreen.eDebugLighting).EnterDebugCamera();
        // The handlers are called directly. The second run after each lets a switch with its fade
        // end before the shown screen is read.
        _hud.RunFor(1);
        Assert.Equal(eMenuScreen.eDebugCamera, _hud.Shown);
        _hud.Screen<MSADebugCamera>(eMenuScreen.eDebugCamera).EnterDebugLighting();
        _hud.RunFor(1);
        Assert.Equal(eMenuScreen.eDebugLighting, _hud.Shown);
        _hud.Screen<MSADebugLighting>(eMenuScreen.eDebugLighting).LeaveDebugMenu();
        _hud.RunFor(1);
        Assert.Equal(eMenuScreen.eNONE, _hud.Shown);
    }

    MSADebugLevelAccess ShowLevelList()
    {
        // The availability is worked out before the screen is asked for, because the list makes
        // rows only for boxes that are available at that time.
        SurpriseBoxManager.Instance!.UpdateSurpriseBoxAvailability();
        _hud.Hud.RequestScreen(eMenuScreen.eDebugLevelAccess, true);
        _hud.RunFrame();
        return _hud.Screen<MSADebugLevelAccess>(eMenuScreen.eDebugLevelAccess);
    }

    [Fact]
    public void The_level_list_has_a_row_for_every_level_then_every_box_on_offer_stacked_from_the_top()
    {
        var list = ShowLevelList();
        // The expected boxes are read from the manager with the same availability test, in
        // manifest order, so the names below check the order of the rows as well as their number:
        // 3 levels and then 4 boxes make 7.
        var offered = SurpriseBoxManager.Instance!.surpriseBoxManifest.availableBoxes.Where(b => b.isAvailable).Select(b => b.boxDeliveryName).ToList();
        Assert.Equal(4, offered.Count);
        Assert.Equal(
            Levels.manifestEntries.Select(e => "LevelAccess Entry : " + e.configName).Concat(offered.Select(b => "LevelAccess Entry : " + b)),
            list.entries.Select(e => e.GameObject.Name));
        Assert.Equal(Enumerable.Repeat(false, 3).Concat(Enumerable.Repeat(true, 4)), list.entries.Select(e => e.isSurpriseBox));
        Assert.Equal("1.1.0", list.entries[1].releaseVer!.text);
        // Row 3 is the first box row. It shows the level in which boxes are opened, not the name
        // of its box.
        Assert.Equal("Surprise Glade", list.entries[3].locationName!.text);
        Assert.False(list.entryReferenceTemplate!.GameObject.ActiveSelf);

        float rowHeight = list.entries[0].GetComponent<RectTransform>()!.sizeDelta.Y;
        Assert.Equal(7 * rowHeight, list.entryScrollRectContentPanel!.sizeDelta.Y);
        // Positions are measured from the middle of the content, which is 7 rows high, so its top
        // is at 3.5 rows. Half a row more leads to a row's centre: row 0 lies at 3.5 - 0 - 0.5 = 3
        // row heights, row 3 at 0 and row 6 at -3.
        for (int i = 0; i < 7; i++)
            Assert.Equal(new Vector2(0, 3.5f * rowHeight - i * rowHeight - rowHeight / 2), list.entries[i].GetComponent<RectTransform>()!.AnchoredPosition);
    }

    [Fact]
    public void A_level_row_opens_its_level_even_before_its_release()
    {
        var list = ShowLevelList();
        GameManager.Instance!.mGameMode = eGameMode.eNormal;
        // The press carries no event data, so this works only while the button's handler does not
        // read it.
        list.entries[1].theButton!.OnPointerClick(null!);
        Assert.Equal("Fruit SR", _hud.Levels.latestLevelConfigurationRequested);
        _hud.RunFor(1);
        Assert.Equal(eMenuScreen.eNONE, _hud.Shown);
    }

    [Fact]
    public void A_box_row_fixes_the_next_choice_to_that_box_and_asks_for_it()
    {
        var list = ShowLevelList();
        GameManager.Instance!.mGameMode = eGameMode.eNormal;
        // Single also fails the test if "Kite" is not on offer or has more than one row.
        var kite = list.entries.Single(e => e.levelNameString == "Kite");
        kite.ButtonPressed();
        Assert.Equal("Kite", SurpriseBoxManager.Instance!.SurpriseBoxChoiceOverrideName);
        Assert.Equal("Kite", GameManager.Instance.mNextSurpriseBoxName);
        // A box has no level of its own name: the request goes to the shared level, and the name
        // stored above tells which box is meant.
        Assert.Equal("Surprise Glade", _hud.Levels.latestLevelConfigurationRequested);
        Assert.Equal(1, _hud.Game.Analytics.Count("HUDInteraction:SurpriseBoxRequest"));
    }

    [Fact]
    public void The_level_list_goes_back_to_the_hub()
    {
        var list = ShowLevelList();
        list.GoBackSelected();
        _hud.RunFor(1);
        Assert.Equal(eMenuScreen.eMoppleHubTopLevel, _hud.Shown);
    }
}
