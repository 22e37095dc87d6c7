/*
 * Checks version comparison at two levels: VersionManager.IsLower on plain text, and the
 * component's two checks, which read the device's app version and the limits in the user data. The
 * second test needs a harness and a loaded save, the first needs neither.
 */
using Glimmerkins.Game.Backend;
using Glimmerkins.Game.Persistence;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Game.Tests.Backend;

public sealed class VersionManagerTests
{
    /// <summary>
    /// Parts compare as numbers, so 1.10 is not lower than 1.9. A limit with one part, five parts
    /// or a negative part is bad text and gives false, as does an app version that does not parse.
    /// </summary>
    [Theory]
    [InlineData("1.4.0", "1.5", true)]
    [InlineData("1.4.0", "1.0", false)]
    [InlineData("1.4.0", "1.4.1", true)]
    [InlineData("1.4", "1.4.0", true)]
    [InlineData("1.4.0", "1.4", false)]
    [InlineData("1.4.0", "1.4.0", false)]
    [InlineData("1.10", "1.9", false)]
    [InlineData("1.0.0", "0.1", false)]
    [InlineData("1.0.0", "", false)]
    [InlineData("1.0.0", "two.zero", false)]
    [InlineData("1.0.0", "2", false)]
    [InlineData("1.0.0", "1.2.3.4.5", false)]
    [InlineData("1.0.0", "-1.0", false)]
    [InlineData("dev build", "9.9", false)]
    public void A_version_is_lower_part_by_part_with_a_missing_part_lowest_and_a_bad_text_asking_for_nothing(string app, string limit, bool lower) =>
        Assert.Equal(lower, VersionManager.IsLower(app, limit));

    /// <summary>
    /// The second case gives true for both checks: a forced update does not switch the optional one
    /// off, so a caller has to ask about the forced one first. A null leaves the limit as the load
    /// set it.
    /// </summary>
    [Theory]
    [InlineData("1.4.0", "1.5", "1.0", false, true)]
    [InlineData("1.4.0", "1.5", "1.4.1", true, true)]
    [InlineData("1.4", "1.4.0", "0.1", false, true)]
    [InlineData("1.0.0", null, null, false, false)]
    public void The_checks_compare_the_apps_version_with_the_stored_title_data(string app, string? newest, string? oldest, bool forced, bool optional)
    {
        using var game = new GameHarness();
        game.Device.AppVersion = app;
        var userData = new GameObject("User Data").AddComponent<UserDataManager>();
        // Loaded before the limits are set, because the lines below write into the
        // UserDataInstance and the checks read it.
        userData.LoadLocalSave();
        if (newest != null) UserDataManager.UserDataInstance!.highestClientVersion = newest;
        if (oldest != null) UserDataManager.UserDataInstance!.minAllowedClientVersion = oldest;
        var versions = new GameObject("Versions").AddComponent<VersionManager>();

        Assert.Equal((forced, optional), (versions.NeedsForcedUpdate(), versions.NeedsOptionalUpdate()));
    }
}
