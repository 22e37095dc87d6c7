namespace Glimmerkins.Platform.Services;

/// <summary>What else a login answer should carry.</summary>
/// <param name="GetTitleData">Send title data with the login.</param>
/// <param name="TitleDataKeys">The title-data keys wanted; null or empty: all of them.</param>
public sealed record LoginInfoRequest(bool GetTitleData, IReadOnlyList<string>? TitleDataKeys);
