namespace Glimmerkins.Platform.Services;

/// <summary>The combined-info payload of a login: the title data asked for, as a map of text to text.</summary>
public sealed record CombinedInfoResultPayload(IReadOnlyDictionary<string, string>? TitleData);
