using System.Globalization;
using System.Text.Json;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Persistence;

namespace Glimmerkins.Game.Video;

/// <summary>
/// The playlists of the windmill videos: the title data's JSON object with one array of video ids per category,
/// walked in order with a stored position per category that wraps around at the end.
/// </summary>
internal static class VideoPlaylists
{
    /// <summary>The video handed out whenever no playlist entry can be had.</summary>
    public const string DefaultVideoId = "6FTkaWqmwac";

    public const string NoPlaylistLine = "jsonDictionary : null - no playfab key for video playlist?";
    public const string KeysLine = "playfabPlaylistJSON : keys - ";

    /// <summary>The member of the playlist object that holds a category's ids.</summary>
    public static string KeyOf(eVideoPlaylistCategories category) => category switch
    {
        eVideoPlaylistCategories.eHUD => "hud",
        eVideoPlaylistCategories.eWindmill => "windmill",
        eVideoPlaylistCategories.eBix => "bix",
        eVideoPlaylistCategories.eZuri => "zuri",
        eVideoPlaylistCategories.eWuwu => "wuwu",
        eVideoPlaylistCategories.eFendle => "fendle",
        _ => "default",
    };

    public static bool IsStored(eVideoPlaylistCategories category) =>
        category is >= eVideoPlaylistCategories.eHUD and <= eVideoPlaylistCategories.eFendle;

    public static int Position(UserData data, eVideoPlaylistCategories category) => category switch
    {
        eVideoPlaylistCategories.eHUD => data.local_windmillNextToPlay_HUD,
        eVideoPlaylistCategories.eWindmill => data.local_windmillNextToPlay_Windmill,
        eVideoPlaylistCategories.eBix => data.local_windmillNextToPlay_Bix,
        eVideoPlaylistCategories.eZuri => data.local_windmillNextToPlay_Zuri,
        eVideoPlaylistCategories.eWuwu => data.local_windmillNextToPlay_Wuwu,
        eVideoPlaylistCategories.eFendle => data.local_windmillNextToPlay_Fendle,
        _ => 0,
    };

    public static void SetPosition(UserData data, eVideoPlaylistCategories category, int position)
    {
        switch (category)
        {
            case eVideoPlaylistCategories.eHUD: data.local_windmillNextToPlay_HUD = position; break;
            case eVideoPlaylistCategories.eWindmill: data.local_windmillNextToPlay_Windmill = position; break;
            case eVideoPlaylistCategories.eBix: data.local_windmillNextToPlay_Bix = position; break;
            case eVideoPlaylistCategories.eZuri: data.local_windmillNextToPlay_Zuri = position; break;
            case eVideoPlaylistCategories.eWuwu: data.local_windmillNextToPlay_Wuwu = position; break;
            case eVideoPlaylistCategories.eFendle: data.local_windmillNextToPlay_Fendle = position; break;
        }
    }

    /// <summary>
    /// The id at <paramref name="position"/> of the category's array in <paramref name="playlistJson"/> (the first
    /// when the position is past the end) and the position to store next. No playlist, text that is not a JSON
    /// object, a missing member, a member that is not an array, an empty array or an empty element: the default id.
    /// </summary>
    public static (string Id, int NextPosition) Pick(string playlistJson, string key, int position, Action<string> log)
    {
        if (string.IsNullOrEmpty(playlistJson)) return (DefaultVideoId, position);
        JsonDocument document;
        try { document = JsonDocument.Parse(playlistJson); }
        catch (JsonException)
        {
            log(NoPlaylistLine);
            return (DefaultVideoId, position);
        }
        using (document)
        {
            var root = document.RootElement;
            // A top-level value that is not an object holds no playlists: the step still gets the default id.
            if (root.ValueKind != JsonValueKind.Object)
            {
                log(NoPlaylistLine);
                return (DefaultVideoId, position);
            }
            log(KeysLine + root.EnumerateObject().Count());
            if (!root.TryGetProperty(key, out var list) || list.ValueKind != JsonValueKind.Array) return (DefaultVideoId, position);
            int count = list.GetArrayLength();
            int index = position >= 0 && position < count ? position : 0;
            if (count == 0) return (DefaultVideoId, index);
            var id = AsText(list[index]);
            return string.IsNullOrEmpty(id) ? (DefaultVideoId, index) : (id, index + 1);
        }
    }

    /// <summary>
    /// An element as text: a text as it is, a whole number as its decimal text, anything else as its JSON text (which
    /// is then no valid video id, so the player reports the error).
    /// </summary>
    static string AsText(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => element.GetString() ?? "",
        JsonValueKind.Number when element.TryGetInt64(out var whole) => whole.ToString(CultureInfo.InvariantCulture),
        JsonValueKind.Null => "",
        _ => element.GetRawText(),
    };
}
