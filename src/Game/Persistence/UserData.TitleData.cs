namespace Glimmerkins.Game.Persistence;

// Remote configuration copied into the store. A key missing from an answer leaves the stored value as it was, so the
// last value received survives restarts and offline starts. Nothing here saves at once.
internal sealed partial class UserData
{
    public void UpdateDataForPlayFabTitleDataResult(IReadOnlyDictionary<string, string>? titleData)
    {
        if (titleData == null) return;
        if (titleData.TryGetValue("bubblePopTuning", out var text)) bubblePopTuningJSON = text;
        if (titleData.TryGetValue("windmillPlaylist", out text)) windmillPlaylistJSON = text;
        if (titleData.TryGetValue("currentHighestClientVersionAndroid", out text)) highestClientVersion = text;
        if (titleData.TryGetValue("currentMinimumClientVersionAndroid", out text)) minAllowedClientVersion = text;
        if (titleData.TryGetValue("currentContentReleaseVersionAndroid", out text)) currentContentReleaseVersion = text;
        if (titleData.TryGetValue("surpriseBoxDeliveryTimeInMins", out text)) ApplySurpriseBoxDeliveryMinutes(text);
    }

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

    /// <summary>A value that is not a number keeps the previous interval; the rest of the answer is still applied.</summary>
    void ApplySurpriseBoxDeliveryMinutes(string text)
    {
        if (UserDataTextForms.TryParseMinutes(text, out var minutes) &&
            UserDataTextForms.TryTimeSpanFromMinutes(minutes, out var interval))
            surpriseBoxDeliveryTime = interval;
        else
            Warn("surpriseBoxDeliveryTimeInMins is not a number of minutes, keeping the stored interval: " + text);
    }
}
