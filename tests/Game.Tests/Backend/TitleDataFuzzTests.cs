/*
 * Feeds seeded random title data into UserData through UpdateDataForPlayFabTitleDataResult and
 * checks the stored values against what the parser for that kind of value says about them. The
 * version and save tests build a new UserData for each document, so one document cannot influence
 * the next. The minutes and content release tests keep one store throughout, so values carry over
 * from document to document. Each test has its own seed, and a failure message's index is reached
 * again by replaying the generator from the start.
 */
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Backend;
using Glimmerkins.Game.Levels;
using Glimmerkins.Game.Persistence;
using Glimmerkins.Game.Tests.Boot;

namespace Glimmerkins.Game.Tests.Backend;

/// <summary>
/// Ten thousand generated title data documents for each reader of remote configuration (<see cref="TitleDataDocuments"/>):
/// none throws, a value that does not read keeps the default behaviour, and whatever arrives goes through the save
/// and back unchanged.
/// </summary>
public sealed class TitleDataFuzzTests
{
    const int Documents = 10_000;

    [Fact]
    public void Versions_a_bad_value_never_asks_for_an_update()
    {
        var documents = new TitleDataDocuments(seed: 1);
        for (int i = 0; i < Documents; i++)
        {
            // A new store each time, so a key left out of this document cannot leave the previous
            // document's limit in place.
            var store = new UserData();
            var document = documents.Next();
            store.UpdateDataForPlayFabTitleDataResult(document);
            foreach (var limit in new[] { store.minAllowedClientVersion, store.highestClientVersion })
            {
                // Only one direction is checked: a limit that does not parse, such as "1.2.3.4.5",
                // must not make 1.4.0 count as lower. A limit that parses may give either answer.
                bool lower = VersionManager.IsLower("1.4.0", limit);
                if (!ContentVersion.TryParse(limit, out _)) Assert.False(lower, $"document {i}: '{limit}' asked for an update");
            }
        }
    }

    [Fact]
    public void Minutes_a_bad_value_keeps_the_stored_interval()
    {
        var documents = new TitleDataDocuments(seed: 2);
        var store = new UserData();
        for (int i = 0; i < Documents; i++)
        {
            // Read before the update because the store is shared: a bad value must keep the last
            // interval accepted, which need not be the default one.
            var before = store.surpriseBoxDeliveryTime;
            var document = documents.Next();
            store.UpdateDataForPlayFabTitleDataResult(document);
            var after = store.surpriseBoxDeliveryTime;
            // A missing key and a JSON null count alike as no value. Text that does not parse, or
            // parses to less than zero, must leave the interval alone too; for anything else only
            // the sign of the result is checked.
            if (!document.TryGetValue("surpriseBoxDeliveryTimeInMins", out var text) || text == null) Assert.Equal(before, after);
            else if (!UserDataTextForms.TryParseMinutes(text, out var minutes) || minutes < 0) Assert.Equal(before, after);
            else Assert.True(after >= TimeSpan.Zero, $"document {i}: '{text}' gave {after}");
        }
    }

    [Fact]
    public void Content_release_a_bad_value_lets_through_what_the_assumed_release_does()
    {
        using var boot = LoadSequenceBoot.Booted();
        var levels = LevelManager.Instance!;
        var data = UserDataManager.UserDataInstance!;
        var configs = levels.levelManifest!.manifestEntries.Select(e => e.configName).ToList();
        // The baseline is taken with the assumed release stored, before any document arrives. An
        // unreadable release must then offer exactly the same levels, in the order of the
        // manifest's entries.
        data.currentContentReleaseVersion = GlobalSettings.ASSUMED_CURRENT_CONTENT_RELEASE_VERSION;
        var assumed = configs.Select(levels.LevelReleaseVersionPermissionCheck).ToList();
        var documents = new TitleDataDocuments(seed: 3);
        for (int i = 0; i < Documents; i++)
        {
            data.UpdateDataForPlayFabTitleDataResult(documents.Next());
            var allowed = configs.Select(levels.LevelReleaseVersionPermissionCheck).ToList();
            if (!ContentVersion.TryParse(data.currentContentReleaseVersion, out _))
                Assert.True(assumed.SequenceEqual(allowed), $"document {i}: '{data.currentContentReleaseVersion}' changed the levels offered");
        }
    }

    [Fact]
    public void Playlist_and_tuning_every_value_goes_through_the_save_and_back_unchanged()
    {
        var documents = new TitleDataDocuments(seed: 4);
        for (int i = 0; i < Documents; i++)
        {
            var store = new UserData();
            store.UpdateDataForPlayFabTitleDataResult(documents.Next());
            var text = store.SitDownUserData();
            var back = new UserData();
            back.StandUpUserData(text);
            // Values holding " ; " or " : " look like the save's own separators, so they would
            // split an entry if they were not written in a form the reader can undo. Comparing
            // field by field shows which value was lost; comparing the whole text afterwards
            // covers the rest of the save.
            Assert.Equal(store.windmillPlaylistJSON, back.windmillPlaylistJSON);
            Assert.Equal(store.bubblePopTuningJSON, back.bubblePopTuningJSON);
            Assert.Equal(store.highestClientVersion, back.highestClientVersion);
            Assert.Equal(store.minAllowedClientVersion, back.minAllowedClientVersion);
            Assert.Equal(store.currentContentReleaseVersion, back.currentContentReleaseVersion);
            Assert.Equal(store.surpriseBoxDeliveryTime, back.surpriseBoxDeliveryTime);
            Assert.Equal(text, back.Serialize());
        }
    }
}
