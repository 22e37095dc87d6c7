/*
 * Exercises the level manager against a small manifest: name lookup, requests for a level change,
 * links between levels and the release window that decides what may be offered. A request records
 * the level's location and configuration, withdraws availability and saves, and unless music is
 * bypassed it also schedules a delayed transition sound. Availability returns only through
 * LevelReady, which the tests call themselves. User data is reached through the UserDataManager
 * instance and the debug switch is static, so tests set what they need before asking the manager.
 */
using Glimmerkins.Game.Audio;
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Levels;
using Glimmerkins.Game.Persistence;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Tests.Levels;

public sealed class LevelManagerTests : IDisposable
{
    readonly LevelWorld _world = new(Manifest());

    public void Dispose() => _world.Dispose();

    LevelManager Manager => _world.Manager;

    /// <summary>
    /// The first entry carries stray spaces for the cleaning to remove. Pond appears twice with
    /// different locations, so the lookup has to choose, and neither Pond has a picture or links.
    /// </summary>
    static LevelManifest Manifest() => new()
    {
        manifestEntries =
        [
            new LevelManifestEntry
            {
                configName = "  Meadow  Top ", locationName = " Meadow Scene", loadingBlurb = "To the  meadow!",
                initialContentVersion = "1.0.0", finalContentVersion = "1.2.0", talkLevel = 2,
                levelTransitionButtonSprite = Sprite.FromFile("link", PicturePath()),
                levelTransitionConfigsToGoTo_Explore = [" Pond", "Windmill "],
                levelTransitionConfigsToGoTo_Talk = ["Garden  Talk"],
            },
            new LevelManifestEntry { configName = "Pond", locationName = "Pond Scene", initialContentVersion = "1.0.0", finalContentVersion = "9.0.0" },
            new LevelManifestEntry { configName = "Pond", locationName = "Second Pond Scene" },
        ],
    };

    /// <summary>A one-pixel picture: any picture will do as a link picture.</summary>
    static string PicturePath()
    {
        // The name is fixed, so each run overwrites one file in the temporary folder and does not
        // add another.
        var path = Path.Combine(Path.GetTempPath(), "glimmerkins-link-picture.png");
        File.WriteAllBytes(path, Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAAC0lEQVR4nGP4DwQACfsD/fteaysAAAAASUVORK5CYII="));
        return path;
    }

    [Fact]
    public void The_manifest_is_cleaned_at_creation_and_looked_up_by_exact_name()
    {
        // Cleaning trims the ends and shrinks inner runs of spaces to one, which turns "  Meadow
        // Top " into "Meadow Top". A lookup with the uncleaned spelling is not needed afterwards.
        var entry = Manager.levelManifest!.getManifestEntry("Meadow Top")!;
        Assert.Equal("Meadow Scene", entry.locationName);
        Assert.Equal("To the meadow!", entry.loadingBlurb);
        Assert.Equal(["Pond", "Windmill"], entry.levelTransitionConfigsToGoTo_Explore!);
        Assert.Equal(["Garden Talk"], entry.levelTransitionConfigsToGoTo_Talk!);
        // A link list that was not given stays null through the cleaning; it does not become an
        // empty list.
        Assert.Null(Manager.levelManifest.getManifestEntry("Pond")!.levelTransitionConfigsToGoTo_Explore);
        // With two entries of the same name, the earlier one wins.
        Assert.Equal("Pond Scene", Manager.levelManifest.getManifestEntry("Pond")!.locationName);
        Assert.Null(Manager.levelManifest.getManifestEntry("meadow top"));
    }

    [Fact]
    public void A_configuration_missing_from_the_manifest_changes_nothing()
    {
        _world.Sound.RequestBGMusic("GardenTalkPlaylist", eBGMusicStartMode.eAlways);
        // Makes the level available first, so that finding it still available later proves the
        // request left it alone.
        Manager.LevelReady();

        // Neither music bypass nor baseOnly is set, so the unknown name alone must stop the
        // request.
        Manager.RequestSceneTransition("Nowhere", bypassMusic: false, baseOnly: false);
        // The transition sound comes with a delay; checking for silence at once would prove
        // nothing.
        _world.RunFor(1);

        Assert.True(Manager.levelAvailable);
        Assert.Equal("GardenTalkPlaylist", _world.MusicPlaying);
        Assert.Null(SceneLoader.SceneLoaderInstance);
        Assert.Equal("", Manager.latestLevelConfigurationRequested);
        Assert.Empty(_world.Sounds);
    }

    [Fact]
    public void Two_quick_level_changes_keep_the_music_playing_and_the_newer_one_is_remembered()
    {
        _world.Sound.RequestBGMusic("GardenTalkPlaylist", eBGMusicStartMode.eAlways);
        Manager.RequestSceneTransition("Meadow Top", bypassMusic: false, baseOnly: true);
        Assert.Equal("GardenTalkPlaylist", _world.MusicPlaying);
        Assert.False(Manager.levelAvailable);
        Assert.Equal("To the meadow!", LoadingText.nextLoadOverrideText);

        Manager.RequestSceneTransition("Pond", bypassMusic: false, baseOnly: true);
        Assert.Equal("GardenTalkPlaylist", _world.MusicPlaying);
        Assert.Equal("Pond Scene", Manager.latestLevelLocationRequested);
        Assert.Equal("Pond", Manager.latestLevelConfigurationRequested);

        // Both sounds are still waiting for their delay at this point. The second request does not
        // cancel the first one's sound, so two are heard once the delay is over.
        Assert.Empty(_world.Sounds);
        _world.RunFor(LevelManager.TransitionSoundDelaySeconds + 0.05);
        Assert.Equal([LevelManager.TransitionSound, LevelManager.TransitionSound], _world.Sounds);
    }

    [Fact]
    public void Bypassing_the_music_plays_no_horn_and_every_request_saves()
    {
        var save = Path.Combine(_world.Game.DataFolder, UserDataFiles.SecureFileName);
        // A changed store: a save writes only what changed.
        UserDataManager.UserDataInstance!.currentContentReleaseVersion = "1.0.1";
        // The file must be absent beforehand, or its presence after the request would say nothing
        // about saving.
        Assert.False(File.Exists(save));
        Manager.RequestSceneTransition("Pond", bypassMusic: true, baseOnly: true);
        // No frame runs in between, so the save has to be complete when the request returns.
        Assert.True(File.Exists(save));
        _world.RunFor(1);
        Assert.Empty(_world.Sounds);
    }

    [Fact]
    public void Activating_a_pending_load_records_it_without_horn_or_loading_text()
    {
        _world.Sound.RequestBGMusic("GardenTalkPlaylist", eBGMusicStartMode.eAlways);
        // Here the location comes before the configuration, and the null stands where a pending
        // load would be passed.
        Manager.RequestSceneTransitionActivation(null, "First Scene", "First");
        _world.RunFor(1);
        Assert.Equal("GardenTalkPlaylist", _world.MusicPlaying);
        Assert.Equal("First", Manager.latestLevelConfigurationRequested);
        Assert.Equal("First Scene", Manager.latestLevelLocationRequested);
        Assert.Empty(_world.Sounds);
        Assert.Null(LoadingText.nextLoadOverrideText);
        Assert.Null(SceneLoader.SceneLoaderInstance);
    }

    [Theory]
    [InlineData(UserSelectedLevelMode.eExplore, "Pond,Windmill")]
    [InlineData(UserSelectedLevelMode.eTalk, "Garden Talk")]
    [InlineData(UserSelectedLevelMode.eLaunch, null)]
    [InlineData(UserSelectedLevelMode.eWindmill, null)]
    [InlineData(UserSelectedLevelMode.eBubblePop, null)]
    [InlineData(UserSelectedLevelMode.eSurprise, null)]
    public void Only_explore_and_talk_have_links(UserSelectedLevelMode mode, string? links)
    {
        Manager.userSelectedLevelMode = mode;
        var got = Manager.GetLevelTransitionNamesForLinksOut("Meadow Top");
        // Null is compared as null and not joined, so a mode without links is told apart from one
        // with an empty list.
        Assert.Equal(links, got == null ? null : string.Join(",", got));
        Assert.Null(Manager.GetLevelTransitionNamesForLinksOut("Nowhere"));
    }

    /// <summary>
    /// Both ends of the window are included. 1.0 fails because its missing third part ranks below
    /// the 0 of 1.0.0, while 1.2 passes because it sits just under 1.2.0.
    /// </summary>
    [Theory]
    [InlineData("1.0.0", true)]
    [InlineData("1.1.5", true)]
    [InlineData("1.2.0", true)]
    [InlineData("1.2.1", false)]
    [InlineData("1.0", false)]
    [InlineData("0.9.9.9", false)]
    [InlineData("1.2", true)]
    public void The_release_window_1_0_0_to_1_2_0(string current, bool allowed)
    {
        UserDataManager.UserDataInstance!.currentContentReleaseVersion = current;
        Assert.Equal(allowed, Manager.LevelReleaseVersionPermissionCheck("Meadow Top"));
    }

    [Fact]
    public void Debug_lets_all_content_through_but_not_names_missing_from_the_manifest()
    {
        var data = UserDataManager.UserDataInstance!;
        // 7.0.0 lies past the final version 1.2.0, so only the debug settings can let the level
        // through below.
        data.currentContentReleaseVersion = "7.0.0";
        Assert.False(Manager.LevelReleaseVersionPermissionCheck("Meadow Top"));
        GlobalSettings.ALLOW_DEBUG_OPTIONS = true;
        try
        {
            data.localDebug_allowAllContent = true;
            Assert.True(Manager.LevelReleaseVersionPermissionCheck("Meadow Top"));
            Assert.False(Manager.LevelReleaseVersionPermissionCheck("Nowhere"));
        }
        finally
        {
            // The switch is static and would outlive this test, so it is put back even when an
            // assertion throws.
            GlobalSettings.ALLOW_DEBUG_OPTIONS = false;
        }
    }

    [Fact]
    public void A_link_is_offered_only_in_the_release_with_a_picture()
    {
        Assert.True(Manager.IsLevelAllowed("Meadow Top"));
        // Meadow Top passing means the release lies between 1.0.0 and 1.2.0, which is also inside
        // Pond's 1.0.0 to 9.0.0. Pond is therefore refused for its missing picture, not its
        // version.
        Assert.False(Manager.IsLevelAllowed("Pond"));
        Assert.False(Manager.IsLevelAllowed("Nowhere"));
        Assert.NotNull(Manager.GetLevelTransitionSpriteForLinkTo("Meadow Top"));
        Assert.Null(Manager.GetLevelTransitionSpriteForLinkTo("Nowhere"));
        Assert.Equal(2, Manager.GetLevelSpeechRecognitionLvl("Meadow Top"));
        // A level missing from the manifest yields speech level 0 and does not throw.
        Assert.Equal(0, Manager.GetLevelSpeechRecognitionLvl("Nowhere"));
    }

    [Fact]
    public void Remote_configuration_that_is_no_version_counts_as_the_assumed_release()
    {
        UserDataManager.UserDataInstance!.currentContentReleaseVersion = "soon";
        // The text does not parse, so the assumed release is used in its place, and that one falls
        // inside the window of 1.0.0 to 1.2.0.
        Assert.True(Manager.LevelReleaseVersionPermissionCheck("Meadow Top"));
    }

    [Fact]
    public void The_level_is_available_from_ready_until_the_next_request()
    {
        Assert.False(Manager.levelAvailable);
        Manager.LevelReady();
        Assert.True(Manager.levelAvailable);
        Manager.RequestSceneTransition("Pond", bypassMusic: true, baseOnly: true);
        Assert.False(Manager.levelAvailable);
    }
}
