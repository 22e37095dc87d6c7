/*
 * Checks what a level root does when a configuration or a surprise box takes over a location:
 * where characters stand, which cameras and configurations are on, which music and idle clips
 * apply and which progression event is sent. Each test describes its location through a builder,
 * lets the root have its first frame, then switches and looks at the result. The root finds its
 * characters in that first frame, so placing them or asking for them must come later. The manager
 * carries the requested configuration name into the root and holds the active root until it is
 * destroyed.
 */
using System.Numerics;
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Levels;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Game.Tests.Levels;

public sealed class LevelRootTests : IDisposable
{
    readonly LevelWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Runs the one frame the root needs before it knows its characters. Tests about the time
    /// before that, or about the exact frame count, call Location directly.
    /// </summary>
    LevelRoot ReadyLocation(Action<LocationBuilder> configure, string analyticsName = "Test Meadow")
    {
        var level = _world.Location(analyticsName, configure);
        _world.RunFrame();
        return level;
    }

    [Fact]
    public void Named_places_win_the_any_places_go_in_group_order_and_the_one_left_over_goes_far_away()
    {
        MoppleLocator[] locators = [];
        // There are four characters for two places named bix and two open ones. Bix uses one of
        // his own, zuri and wuwu take the open ones, and fendle is left over; bix's spare place is
        // not given away.
        var level = ReadyLocation(b => locators = b.Places(b.Config("Meadow"), "bix", "bix", "any", "any").moppleLocators);
        var config = level.levelConfigsInScene[0].GetComponent<SceneConfig>()!;
        var bixPlaces = new HashSet<int>();
        // Which of his two places bix gets varies between runs, so the scene is set up 40 times
        // and both must turn up. With an even choice, missing one of them has a chance of about 1
        // in 2 to the power of 39.
        for (int run = 0; run < 40; run++)
        {
            level.ReconfigureScene(config);
            // FindIndex gives -1 when bix stands on none of the locators, and the range check
            // below rejects that too.
            int bixAt = Array.FindIndex(locators, l => l.Transform.Position == _world.Mopple("bix").Transform.Position);
            Assert.InRange(bixAt, 0, 1);
            bixPlaces.Add(bixAt);
            var anyPlaces = new[] { locators[2].Transform.Position, locators[3].Transform.Position };
            Assert.Contains(_world.Mopple("zuri").Transform.Position, anyPlaces);
            Assert.Contains(_world.Mopple("wuwu").Transform.Position, anyPlaces);
            Assert.NotEqual(_world.Mopple("zuri").Transform.Position, _world.Mopple("wuwu").Transform.Position);
            Assert.Equal(LevelRoot.OffscreenPosition, _world.Mopple("fendle").Transform.Position);
        }
        Assert.Equal(2, bixPlaces.Count);
    }

    [Fact]
    public void A_character_takes_the_locator_rotation_too()
    {
        MoppleLocator[] locators = [];
        var level = ReadyLocation(b => locators = b.Places(b.Config("Meadow"), "zuri").moppleLocators);
        // The locator is turned after the location was built, so the scene has to be configured
        // again for zuri to pick it up.
        locators[0].Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0, 0);
        level.ReconfigureScene(level.levelConfigsInScene[0].GetComponent<SceneConfig>()!);
        var zuri = _world.Mopple("zuri").Transform;
        Assert.Equal(locators[0].Transform.Position, zuri.Position);
        // Two equal unit quaternions have a dot product of 1; the small margin allows for
        // rounding.
        Assert.True(Quaternion.Dot(locators[0].Transform.Rotation, zuri.Rotation) > 0.9999f);
    }

    [Fact]
    public void A_configuration_without_a_scene_configuration_leaves_characters_and_cameras_alone()
    {
        Platform.Rendering.Camera camera = null!;
        ReadyLocation(b =>
        {
            // A configuration without a call to Places has no SceneConfig, so there is nothing to
            // move characters or choose a camera by.
            b.Config("Plain");
            camera = b.Camera("Only Camera");
        });
        var before = _world.Mopples.Select(m => m.Transform.Position).ToArray();
        _world.Manager.ActiveLevelRoot!.SwitchToLevelConfiguration("Plain");
        Assert.Equal(before, _world.Mopples.Select(m => m.Transform.Position));
        Assert.True(camera.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_level_applies_the_requested_configuration_two_frames_after_its_first_and_reports_ready()
    {
        // The request is made before the location exists, because the root looks up the wanted
        // name when it applies its configuration.
        _world.Manager.RequestSceneTransitionActivation(null, "Here", "Second");
        var level = _world.Location("Here", b =>
        {
            b.Config("First");
            b.Config("Second");
        });
        Assert.Null(level.ActiveLevelConfigOrBoxRoot);
        // Three frames in, the level is not yet available. After the fourth the requested
        // configuration is on and the first one off, and after the fifth the manager knows that
        // the level is ready.
        _world.RunFrames(3);
        Assert.False(_world.Manager.levelAvailable);
        _world.RunFrame();
        Assert.Equal("Second", level.ActiveLevelConfigOrBoxRoot_asConfig!.levelConfigurationName);
        Assert.False(level.levelConfigsInScene[0].GameObject.ActiveSelf);
        _world.RunFrame();
        Assert.True(_world.Manager.levelAvailable);
        Assert.Same(level, _world.Manager.ActiveLevelRoot);
    }

    [Fact]
    public void Every_configuration_wakes_once_when_the_root_is_made_even_those_authored_inactive()
    {
        var level = _world.Location("Here", b =>
        {
            b.Config("Shown");
            b.Config("Hidden").GameObject.SetActive(false);
        });
        // No frame has run yet, so the inactive configuration must have been switched on while the
        // root was being made.
        Assert.All(level.levelConfigsInScene, c => Assert.True(c.GameObject.ActiveSelf));
        Assert.Equal(["Shown", "Hidden"], level.levelConfigsInScene.Select(c => c.levelConfigurationName));
    }

    [Fact]
    public void Nobody_is_found_before_the_roots_first_frame()
    {
        var level = _world.Location("Here", b => b.Config("Meadow"));
        Assert.Null(level.GetMoppleIndividual("bix"));
        _world.RunFrame();
        Assert.Same(_world.Mopple("bix"), level.GetMoppleIndividual("bix"));
        // The name must match in case as well.
        Assert.Null(level.GetMoppleIndividual("Bix"));
    }

    /// <summary>
    /// Only the apostrophe is dropped from the name, the spaces stay: Bix's Garden is reported as
    /// Bixs Garden.
    /// </summary>
    [Theory]
    [InlineData("Bix's Garden", "Start:Level:Garden Patch:Bixs Garden")]
    [InlineData("Nest Knoll Top", "Start:Level:Garden Patch:Nest Knoll Top")]
    public void The_progression_event_names_the_location_and_the_configuration_without_apostrophes(string config, string expected)
    {
        var level = ReadyLocation(b => b.Config(config), "Garden Patch");
        level.SwitchToLevelConfiguration(config);
        Assert.Equal(expected, _world.ProgressionEvents.Last());
    }

    [Fact]
    public void A_location_without_an_analytics_name_reports_unknownLocation()
    {
        var level = ReadyLocation(b => b.Config("Meadow"), "");
        // With no location name to report, the event carries unknownLocation in its place and
        // keeps the configuration's name.
        level.SwitchToLevelConfiguration("Meadow");
        Assert.Equal("Start:Level:unknownLocation:Meadow", _world.ProgressionEvents.Last());
    }

    /// <summary>
    /// Spaces around a playlist name are ignored. A name that matches no playlist, and the word
    /// default, both end at the outdoor ambience.
    /// </summary>
    [Theory]
    [InlineData("GardenTalkPlaylist", "GardenTalkPlaylist")]
    [InlineData("  GardenTalkPlaylist ", "GardenTalkPlaylist")]
    [InlineData("NoSuchPlaylist", "ExteriorAmbientPlaylist")]
    [InlineData("default", "ExteriorAmbientPlaylist")]
    [InlineData("", "ExteriorAmbientPlaylist")]
    public void The_configuration_music_plays_or_else_the_outdoor_ambience(string asked, string played)
    {
        var level = ReadyLocation(b => b.Config("Meadow", c => c.desiredBackgroundMusicPlaylist = asked));
        level.SwitchToLevelConfiguration("Meadow");
        Assert.Equal(played, _world.MusicPlaying);
    }

    [Fact]
    public void Per_character_idle_clips_win_over_the_general_one_and_none_undoes_them()
    {
        var wuwuOwn = _world.Clip("Wuwu_Idle_Sleepy");
        var general = _world.Clip("Bix_Idle_Happy");
        var level = ReadyLocation(b =>
        {
            b.Config("Idles", c =>
            {
                c.idleOverride = general;
                c.idleOverride_Wuwu = wuwuOwn;
            });
            b.Config("None");
        });

        level.SwitchToLevelConfiguration("Idles");
        Assert.Same(wuwuOwn, LevelWorld.IdleOverrideOf(_world.Mopple("wuwu")));
        // The three without a clip of their own fall back to the general one; wuwu's own clip is
        // not replaced by it.
        foreach (var name in new[] { "bix", "zuri", "fendle" }) Assert.Same(general, LevelWorld.IdleOverrideOf(_world.Mopple(name)));

        // Idle overrides stay on the characters, not on the configuration, so a switch to one
        // without any has to clear them for all four.
        level.SwitchToLevelConfiguration("None");
        Assert.All(_world.Mopples, m => Assert.Null(LevelWorld.IdleOverrideOf(m)));
    }

    [Fact]
    public void Switching_leaves_only_the_last_configuration_of_the_name_on_and_an_unknown_name_applies_nothing()
    {
        var level = ReadyLocation(b =>
        {
            b.Config("Twin");
            b.Config("Other");
            b.Config("Twin");
        });
        level.SwitchToLevelConfiguration("Twin");
        // Both configurations of that name are switched on, but the active one is the last in
        // scene order.
        Assert.Equal([true, false, true], level.levelConfigsInScene.Select(c => c.GameObject.ActiveSelf));
        Assert.Same(level.levelConfigsInScene[2].GameObject, level.ActiveLevelConfigOrBoxRoot);
        int events = _world.ProgressionEvents.Count();

        // Everything is switched off before the name turns out to match nothing, so no
        // configuration remains on and no event is sent.
        level.SwitchToLevelConfiguration("Nowhere");
        Assert.All(level.levelConfigsInScene, c => Assert.False(c.GameObject.ActiveSelf));
        Assert.Equal(events, _world.ProgressionEvents.Count());
    }

    [Fact]
    public void The_configuration_camera_becomes_the_only_one_with_its_companions()
    {
        Platform.Rendering.Camera main = null!, close = null!, overlay = null!;
        var level = ReadyLocation(b =>
        {
            main = b.Camera("Main");
            close = b.Camera("Close", active: false);
            overlay = b.Camera("Overlay", active: false);
            var config = b.Config("Close Up");
            // Places is called without names just to get a SceneConfig that can carry the cameras.
            var scene = b.Places(config);
            scene.sceneCamera = close;
            scene.additionalCameras = [overlay];
        });
        level.SwitchToLevelConfiguration("Close Up");
        // Main was on at the start and the other two were off, so each of the three has to change.
        Assert.False(main.GameObject.ActiveSelf);
        Assert.True(close.GameObject.ActiveSelf);
        Assert.True(overlay.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_surprise_box_takes_over_from_the_configurations_and_reports_a_delivery()
    {
        TestBoxContents box = null!;
        var level = ReadyLocation(b =>
        {
            b.Config("Meadow");
            var go = new GameObject("Box");
            // The box needs the parent that the configurations share, and the extra configuration
            // is made to get hold of it.
            go.Transform.SetParent(b.Config("Other").Transform.Parent, false);
            box = go.AddComponent<TestBoxContents>();
            box.deliveryName = "Fendle's Drum";
        });
        Assert.Same(box, level.GetSurpriseBoxContentsConfigByName("Fendle's Drum"));
        Assert.Null(level.GetSurpriseBoxContentsConfigByName("fendle's drum"));
        level.SwitchToSurpriseBoxConfiguration(box);
        Assert.All(level.levelConfigsInScene, c => Assert.False(c.GameObject.ActiveSelf));
        Assert.Same(box, level.ActiveLevelConfigOrBoxRoot_asBox);
        // What is active is seen either as a configuration or as a box, so one of the two views is
        // null.
        Assert.Null(level.ActiveLevelConfigOrBoxRoot_asConfig);
        // A box is reported as Delivery where a configuration says Level, and the apostrophe is
        // dropped here as well.
        Assert.Equal("Start:Delivery:Test Meadow:Fendles Drum", _world.ProgressionEvents.Last());
        Assert.Equal("SurpriseBoxPlaylist", _world.MusicPlaying);
    }

    [Fact]
    public void Destroying_the_root_lets_go_of_it_in_the_manager()
    {
        var level = ReadyLocation(b => b.Config("Meadow"));
        Assert.Same(level, _world.Manager.ActiveLevelRoot);
        Component.Destroy(level.GameObject);
        // The check waits one frame after Destroy, so that the root's removal has reached the
        // manager.
        _world.RunFrame();
        Assert.Null(_world.Manager.ActiveLevelRoot);
    }
}
