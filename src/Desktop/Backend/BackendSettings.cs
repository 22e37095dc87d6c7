using Glimmerkins.Platform.Services;

namespace Glimmerkins.Desktop.Backend;

/// <summary>
/// Where the backend is and how long to wait for it. The base address is <c>Backend:BaseUrl</c>, or else built the way
/// the service names a title's endpoints, <c>https://{TitleId}.{Backend:ServiceHost}</c>; with neither there is no
/// backend to reach and every request fails at once.
/// </summary>
public sealed record BackendSettings(string? BaseUrl, string? ServiceHost, TimeSpan Timeout)
{
    public const string BaseUrlKey = "Backend:BaseUrl";
    public const string ServiceHostKey = "Backend:ServiceHost";
    public const string TimeoutKey = "Backend:TimeoutSeconds";

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);

    public static BackendSettings From(ISettings settings) =>
        new(Blank(settings[BaseUrlKey]), Blank(settings[ServiceHostKey]), TimeoutOf(settings[TimeoutKey]));

    /// <summary>The base address for <paramref name="titleId"/>, or null with the reason there is none.</summary>
    public Uri? BaseAddressFor(string titleId, out string? problem)
    {
        problem = null;
        string text;
        if (BaseUrl != null) text = BaseUrl;
        else if (ServiceHost != null && titleId.Length > 0) text = $"https://{Uri.EscapeDataString(titleId)}.{ServiceHost}";
        else
        {
            problem = $"no backend address is set ({BaseUrlKey})";
            return null;
        }
        if (Uri.TryCreate(text.TrimEnd('/') + "/", UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https") return uri;
        problem = $"the backend address '{text}' is not an http or https address";
        return null;
    }

    static string? Blank(string? text) => string.IsNullOrWhiteSpace(text) ? null : text.Trim();

    // A time-out that is not a positive number of seconds (at most an hour) keeps the default.
    static TimeSpan TimeoutOf(string? text) =>
        double.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s)
        && s > 0 && s <= 3600 ? TimeSpan.FromSeconds(s) : DefaultTimeout;
}
