namespace Glimmerkins.Game.Persistence;

// Remote configuration copied into the store. A key missing from an answer leaves the stored value as it was, so the
// last value received survives restarts and offline starts. Nothing here saves at once.
internal sealed partial class UserData
{
    public void UpdateDataForPlayFabTitleDataResult(IReadOnlyDictionary<string, string>? titleData)
    {
        if (titleData == null) return;
        if (Value(titleData, "bubblePopTuning") is { } text) bubblePopTuningJSON = text;
        if (Value(titleData, "windmillPlaylist") is { } playlist) windmillPlaylistJSON = playlist;
        if (Value(titleData, "currentHighestClientVersionAndroid") is { } highest) highestClientVersion = highest;
        if (Value(titleData, "currentMinimumClientVersionAndroid") is { } minimum) minAllowedClientVersion = minimum;
        if (Value(titleData, "currentContentReleaseVersionAndroid") is { } release) currentContentReleaseVersion = release;
        if (Value(titleData, "surpriseBoxDeliveryTimeInMins") is { } minutes) ApplySurpriseBoxDeliveryMinutes(minutes);
    }

    // The map comes from outside: a key present without a value is treated as missing.
    static string? Value(IReadOnlyDictionary<string, string> titleData, string key) =>
        titleData.TryGetValue(key, out var text) ? text : null;

    /// <summary>
    /// The player id is kept whether or not the answer carries title data (the support mail quotes it); an answer
    /// without a payload changes nothing else.
    /// </summary>
    public void UpdateDataForPlayFabLoginResult(string playerId, CombinedInfoResultPayload? payload)
    {
        if (!string.IsNullOrEmpty(playerId)) local_lastRecievedPlayFabIDKey = playerId;
        if (payload == null) return;
        UpdateDataForPlayFabTitleDataResult(payload.TitleData);
    }

    /// <summary>
    /// A value that is not a number of minutes, or a negative one, keeps the previous interval; the rest of the answer
    /// is still applied.
    /// </summary>
    void ApplySurpriseBoxDeliveryMinutes(string text)
    {
        if (UserDataTextForms.TryParseMinutes(text, out var minutes) && minutes >= 0 &&
            UserDataTextForms.TryTimeSpanFromMinutes(minutes, out var interval))
            surpriseBoxDeliveryTime = interval;
        else
            Warn("surpriseBoxDeliveryTimeInMins is not a number of minutes, keeping the stored interval: " + text);
    }
}
