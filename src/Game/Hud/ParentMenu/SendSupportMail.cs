using System.Text;
using Glimmerkins.Game.Persistence;

namespace Glimmerkins.Game.Hud;

/// <summary>
/// The support mail: a mail link to the support address with a fixed subject and a body of app and device facts,
/// opened through the device's own mail handler.
/// </summary>
internal static class SendSupportMail
{
    public const string SupportAddressSetting = "Support:MailAddress";
    public const string Subject = "Glimmerkins Funtime Support Request";

    /// <summary>How many leading characters of an id move to its end.</summary>
    const int RotateBy = 4;

    public static void EmailUsCustomerSupport()
    {
        var services = World.Current.Services;
        var address = services.Settings[SupportAddressSetting]?.Trim() ?? "";
        if (address.Length == 0)
        {
            services.Log.Warning($"No support mail address is set ({SupportAddressSetting}); the mail is not opened.");
            return;
        }
        var data = UserDataManager.UserDataInstance;
        var body = Body(services.Device, data?.local_lastRecievedPlayFabIDKey ?? "", data?.local_AnalyticsIdentityKey ?? "");
        services.Urls.Open(MailLink(address, body));
    }

    public static string MailLink(string address, string body) =>
        "mailto:" + address + "?subject=" + MyEscapeURL(Subject) + "&body=" + MyEscapeURL(body);

    public static string Body(IDeviceFacts device, string playerId, string analyticsId)
    {
        var lines = new StringBuilder();
        lines.Append("________\n\nPlease Do Not Modify This\n\n");
        lines.Append("AppVersion: ").Append(device.AppVersion).Append('\n');
        lines.Append("Model: ").Append(device.DeviceModel).Append('\n');
        lines.Append("OS: ").Append(device.OperatingSystem).Append('\n');
        lines.Append("PlayerID-1: ").Append(Rotated(playerId)).Append('\n');
        lines.Append("PlayerID-2: ").Append(Rotated(analyticsId)).Append('\n');
        lines.Append("________\n\nPlease enter your message here...\n\n");
        return lines.ToString();
    }

    /// <summary>
    /// The first four characters moved to the end. An id of four characters or fewer (no login yet leaves the player
    /// id empty) is written as it is: there is nothing to move it past.
    /// </summary>
    public static string Rotated(string id) => id.Length <= RotateBy ? id : id[RotateBy..] + id[..RotateBy];

    /// <summary>Percent-encoding of a query value with every space as "%20", never "+".</summary>
    public static string MyEscapeURL(string text) => System.Net.WebUtility.UrlEncode(text).Replace("+", "%20");
}
