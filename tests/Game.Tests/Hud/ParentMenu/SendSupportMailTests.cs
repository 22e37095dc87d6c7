/*
 * Checks the support mail that the parent menu hands to the system as a mailto link.
 * EmailUsCustomerSupport takes no arguments: the address comes from a setting, the device facts
 * from the game's device and the two player ids from the loaded user data, so a test sets these up
 * first. Rotated and MyEscapeURL, the two text helpers, are also tested alone.
 */
using Glimmerkins.Game.Hud;
using Glimmerkins.Game.Persistence;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Game.Tests.Hud.ParentMenu;

public sealed class SendSupportMailTests
{
    /// <summary>
    /// With five characters, 1234 moves behind 5 and gives 51234. Ids of four characters or fewer,
    /// the empty one included, come back unchanged.
    /// </summary>
    [Theory]
    [InlineData("47A9AB627EF228C3", "ABF90C513B8F74CB")]
    [InlineData("12345", "51234")]
    [InlineData("1234", "1234")]
    [InlineData("ab", "ab")]
    [InlineData("", "")]
    public void Ids_move_their_first_four_characters_to_the_end(string id, string rotated) =>
        Assert.Equal(rotated, SendSupportMail.Rotated(id));

    /// <summary>
    /// A space must become %20 because a mailto link does not read a plus as a space. A plus in the
    /// text becomes %2B, and characters beyond ASCII are written as their UTF-8 bytes.
    /// </summary>
    [Theory]
    [InlineData("a b", "a%20b")]
    [InlineData("1+1", "1%2B1")]
    [InlineData("x&y=z?", "x%26y%3Dz%3F")]
    [InlineData("line\nnext", "line%0Anext")]
    [InlineData("é", "%C3%A9")]
    public void Escaping_encodes_spaces_as_percent_20_and_keeps_a_plus_of_the_text(string text, string escaped) =>
        Assert.Equal(escaped, SendSupportMail.MyEscapeURL(text));

    [Fact]
    public void The_mail_goes_to_the_support_address_with_the_device_facts_and_the_rotated_ids()
    {
        using var game = new GameHarness(settings: new Dictionary<string, string?> { [SendSupportMail.SupportAddressSetting] = "help@example.org" });
        game.Device.AppVersion = "2.3.4";
        game.Device.DeviceModel = "Test Box";
        game.Device.OperatingSystem = "Linux 6";
        var data = new GameObject("UserDataManager").AddComponent<UserDataManager>();
        // Loading creates the user data, so UserDataInstance can be read only after this call.
        data.LoadLocalSave();
        var user = UserDataManager.UserDataInstance!;
        user.local_lastRecievedPlayFabIDKey = "ABCDEFGH";
        // The analytics id differs from run to run, so the expected text is built from the value
        // read here.
        string analytics = user.local_AnalyticsIdentityKey;

        SendSupportMail.EmailUsCustomerSupport();

        var link = Assert.Single(((RecordingUrlOpener)game.World.Services.Urls).Opened);
        Assert.StartsWith("mailto:help@example.org?subject=Glimmerkins%20Funtime%20Support%20Request&body=", link);
        Assert.DoesNotContain("+", link);
        // The 6 skips the length of "&body=", and unescaping then lets the body be compared as
        // readable text.
        var body = Uri.UnescapeDataString(link[(link.IndexOf("&body=") + 6)..]);
        Assert.Equal(
            "________\n\nPlease Do Not Modify This\n\nAppVersion: 2.3.4\nModel: Test Box\nOS: Linux 6\n" +
            "PlayerID-1: EFGHABCD\nPlayerID-2: " + analytics[4..] + analytics[..4] + "\n________\n\nPlease enter your message here...\n\n",
            body);
    }

    [Fact]
    public void Without_a_support_address_no_mail_opens_and_the_log_says_why()
    {
        // This harness gets no settings, so the support address is missing.
        using var game = new GameHarness();
        SendSupportMail.EmailUsCustomerSupport();
        Assert.Empty(((RecordingUrlOpener)game.World.Services.Urls).Opened);
        Assert.Contains(game.Log.Messages, m => m.Contains(SendSupportMail.SupportAddressSetting));
    }
}
