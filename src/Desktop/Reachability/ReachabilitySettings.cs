using System.Globalization;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Desktop.Reachability;

/// <summary>
/// The test page the reachability checker fetches and what it must contain (compared after trimming white space),
/// and how long a check may take. An empty test address means the internet is never checked: always offline.
/// </summary>
public sealed record ReachabilitySettings(string? TestAddress, string ExpectedContent, TimeSpan Timeout)
{
    public const string TestAddressKey = "Reachability:TestAddress";
    public const string ExpectedContentKey = "Reachability:ExpectedContent";
    public const string TimeoutKey = "Reachability:TimeoutSeconds";

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(8);

    public static ReachabilitySettings From(ISettings settings)
    {
        var address = settings[TestAddressKey];
        var timeout = double.TryParse(settings[TimeoutKey], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 && s <= 600
            ? TimeSpan.FromSeconds(s) : DefaultTimeout;
        return new(string.IsNullOrWhiteSpace(address) ? null : address.Trim(), (settings[ExpectedContentKey] ?? "").Trim(), timeout);
    }
}
