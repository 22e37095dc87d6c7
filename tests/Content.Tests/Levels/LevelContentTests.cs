/*
 * Checks the level manifest against the location scenes, in both directions, and then the contents
 * of each configuration. Manifest entries come from the shared content library without building a
 * world; scenes are loaded by BuildConfigurations into a ContentWorld that the calling test
 * creates and disposes. The theories run once for each scene whose name starts with 'Location - ',
 * so a new location is covered without a change here. Objects taken from a scene should be used
 * only while its world is alive.
 */
using Glimmerkins.Content.Tests.Scenes;
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Characters;
using Glimmerkins.Game.Input;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Levels;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Content.Tests.Levels;

/// <summary>
/// The manifest and the locations agree: every entry names a location that holds its configuration, every link
/// and every configuration is in the manifest, and every configuration is complete (places for the four friends, a
/// camera, a load cutscene, idle play, a list for every gesture on every friend and every prop).
/// </summary>
public sealed class LevelContentTests
{
    /// <summary>
    /// Read from the enumeration, so a gesture added there is at once required of every friend and
    /// prop in every configuration.
    /// </summary>
    static readonly eUserInteractType[] Gestures = Enum.GetValues<eUserInteractType>();
    /// <summary>
    /// The names are the keys under which interaction records are looked up, and their number is
    /// the least number of places a scene must offer.
    /// </summary>
    static readonly string[] Friends = ["bix", "zuri", "wuwu", "fendle"];

    static LevelManifest Manifest
    {
        get
        {
            // A missing manifest fails with its name rather than with a null reference in the
            // middle of a test. Validation runs before the entries are handed out.
            var manifest = ContentWorld.Library.Assets.Find<LevelManifest>("Levels") ?? throw new Xunit.Sdk.XunitException("no manifest 'Levels'");
            manifest.ValidateEntry();
            return manifest;
        }
    }

    /// <summary>
    /// Selected by prefix: a location scene named otherwise would not get the completeness checks.
    /// </summary>
    public static IEnumerable<object[]> Locations() =>
        ContentWorld.Library.SceneNames.Where(n => n.StartsWith("Location - ", StringComparison.Ordinal)).Select(n => new object[] { n });

    /// <summary>
    /// Loads the location as the single scene and returns its configurations with their root.
    /// Exactly one LevelRoot is accepted, and inactive ones count, so a second root left switched
    /// off in the scene also fails.
    /// </summary>
    static List<LevelConfigRoot> BuildConfigurations(ContentWorld world, string location, out LevelRoot root)
    {
        world.World.Scenes.LoadSceneNow(location, LoadSceneMode.Single);
        var roots = world.World.FindObjectsOfType<LevelRoot>(includeInactive: true);
        root = Assert.Single(roots);
        return root.levelConfigsInScene.ToList();
    }

    [Fact]
    public void The_manifest_names_unique_configurations_in_valid_release_windows_with_pictures()
    {
        var entries = Manifest.manifestEntries;
        // Configurations are looked up by name, so two entries with one name would be ambiguous.
        Assert.Equal(entries.Count, entries.Select(e => e.configName).Distinct().Count());
        foreach (var e in entries)
        {
            Assert.True(ContentVersion.TryParse(e.initialContentVersion, out var lo), $"{e.configName}: '{e.initialContentVersion}'");
            Assert.True(ContentVersion.TryParse(e.finalContentVersion, out var hi), $"{e.configName}: '{e.finalContentVersion}'");
            // Both ends may be equal: a window from a version to that same version passes, and an
            // end before its start fails.
            Assert.True(ContentVersion.Compare(lo, hi) <= 0, $"{e.configName}: its window is empty");
            Assert.NotNull(e.levelTransitionButtonSprite);
            Assert.False(string.IsNullOrEmpty(e.loadingBlurb), $"{e.configName} has no loading blurb");
        }
    }

    [Theory]
    [InlineData("Nest Knoll Top")]
    [InlineData("Plants SR")]
    [InlineData("Windmill")]
    [InlineData("Bubble Pop")]
    public void The_configurations_the_hub_starts_from_are_in_the_manifest(string name) => Assert.NotNull(Manifest.getManifestEntry(name));

    [Fact]
    public void Every_link_leads_to_a_configuration_of_the_manifest()
    {
        // Gathered once, since each read of Manifest finds and validates it again. A missing link
        // list, for Explore or for Talk, counts as empty in the loop below.
        var names = Manifest.manifestEntries.Select(e => e.configName).ToHashSet();
        foreach (var e in Manifest.manifestEntries)
            foreach (var link in (e.levelTransitionConfigsToGoTo_Explore ?? []).Concat(e.levelTransitionConfigsToGoTo_Talk ?? []))
                Assert.True(names.Contains(link), $"{e.configName} links to '{link}', which the manifest does not have");
    }

    [Fact]
    public void Every_entry_names_a_location_that_holds_its_configuration()
    {
        // Grouping by location builds each scene once, however many entries point to it. Each
        // group gets a fresh world, so nothing carries over from the scene before.
        foreach (var group in Manifest.manifestEntries.GroupBy(e => e.locationName))
        {
            // Checked before the load, so that a misspelt location is reported by its name.
            Assert.True(ContentWorld.Library.Contains(group.Key), $"there is no scene '{group.Key}'");
            using var world = new ContentWorld();
            var configurations = BuildConfigurations(world, group.Key, out _).Select(c => c.levelConfigurationName).ToList();
            foreach (var entry in group) Assert.Contains(entry.configName, configurations);
        }
    }

    [Theory]
    [MemberData(nameof(Locations))]
    public void Every_configuration_of_the_location_is_complete_and_in_the_manifest(string location)
    {
        using var world = new ContentWorld();
        var configurations = BuildConfigurations(world, location, out var root);
        // The root must carry an analytics name of its own and not the placeholder for an unknown
        // location.
        Assert.NotEqual(LevelRoot.UnknownLocation, root.analyticsLocationName);
        Assert.NotEmpty(configurations);
        foreach (var config in configurations)
        {
            var name = config.levelConfigurationName;
            // Catches two mistakes at once: a configuration absent from the manifest compares as
            // null, and one that the manifest places elsewhere compares as the other location.
            Assert.Equal(location, Manifest.getManifestEntry(name)?.locationName);
            var scene = config.GetComponent<SceneConfig>();
            Assert.True(scene != null, $"{name} has no scene configuration");
            Assert.True(scene!.sceneCamera != null, $"{name} has no camera");
            // More places than friends are fine; fewer would leave a friend without one.
            Assert.True(scene.moppleLocators.Length >= Friends.Length, $"{name} has places for {scene.moppleLocators.Length} friends");
            Assert.NotEmpty(config.defaultLevelLoadInteractions.interactionList);
            // The limit itself fails: a trigger time of 1 or less counts as no idle play.
            Assert.True(config.idleInteractions.idleTriggerTime > 1, $"{name} has no idle play");
            Assert.NotEmpty(config.idleInteractions.interactions);
            // Each pair of friend and gesture needs its own list. The pattern rejects a missing
            // record and an empty list alike.
            foreach (var friend in Friends)
                foreach (var gesture in Gestures)
                    Assert.True(InteractionRecord.GetInteractionRecord(config.moppleInteractions, friend, gesture) is { interactions.Count: > 0 },
                        $"{name}: {friend} has no list for {gesture}");
            Assert.NotEmpty(config.configObjects);
            foreach (var record in config.configObjects)
            {
                // Tested before the gestures, because the messages and component checks below use
                // the prop.
                var prop = record.deliveryObject;
                Assert.True(prop != null, $"{name} has an object record without its object");
                foreach (var gesture in Gestures)
                    Assert.True(record.GetInteractionRecord(gesture) is { interactions.Count: > 0 }, $"{name}: {prop!.Name} has no list for {gesture}");
                Assert.True(prop!.GetComponent<TapAndSwipeRecognizer>() != null, $"{name}: {prop.Name} cannot be touched");
                // Needs both the highlight component and a target set on it; a component without a
                // target fails too.
                Assert.True(prop.GetComponent<InteractableObjectHighlight>() is { targetHighlight: not null }, $"{name}: {prop.Name} never invites a tap");
            }
        }
    }

    [Fact]
    public void The_first_location_plays_the_first_run_intro()
    {
        using var world = new ContentWorld();
        // Single throws if the scene lacks this configuration or holds it twice, so either case
        // fails the test before the intro is looked at.
        var first = BuildConfigurations(world, FTUIRTUIManager.FirstLocationScene, out _)
            .Single(c => c.levelConfigurationName == FTUIRTUIManager.FirstLocationConfiguration);
        Assert.NotEmpty(first.GetComponent<LevelIntroCutsceneConfig>()!.introCutsceneInteractions.interactionList);
    }

    [Theory]
    [MemberData(nameof(Locations))]
    public void Every_clip_a_prop_plays_on_itself_moves_parts_that_prop_has(string location)
    {
        using var world = new ContentWorld();
        // Collected over the whole location and reported together, one line for each missing part,
        // so that a broken clip can be mended in one pass.
        var wrong = new List<string>();
        foreach (var config in BuildConfigurations(world, location, out _))
            foreach (var record in config.configObjects)
            {
                // A record without its object is skipped here because the completeness test
                // reports it. Gestures without a list are passed over for the same reason.
                if (record.deliveryObject is not { } prop) continue;
                foreach (var gesture in Gestures)
                    foreach (var step in record.GetInteractionRecord(gesture)?.interactions ?? [])
                    {
                        // Clips aimed at a character or another object are that one's business.
                        if (step.singleAnimConfig is not { mainAnim: { } clip } anim || anim.overrideAnimTarget != null || anim.overrideAnimTarget_moppleName.Length > 0) continue;
                        // A clip may have several curves on one part, so paths are made distinct
                        // and reported once for each step. An empty path means the prop itself and
                        // needs no lookup; any other is searched for from the prop's own
                        // transform.
                        foreach (var path in clip.curves.Select(c => c.path).Distinct())
                            if (path.Length > 0 && prop.Transform.Find(path) == null)
                                wrong.Add($"{config.levelConfigurationName}: {prop.Name}'s {gesture} plays {clip.Name}, which moves '{path}', a part it does not have");
                    }
            }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }
}
