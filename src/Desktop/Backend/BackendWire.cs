using System.Text.Json;
using System.Text.Json.Nodes;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Desktop.Backend;

/// <summary>
/// The backend's published JSON wire format for the two client operations the game uses. Every answer is an
/// envelope: <c>{"code":200,"status":"OK","data":{...}}</c> on success, or
/// <c>{"code":..,"status":..,"error":..,"errorCode":..,"errorMessage":..}</c> on failure.
/// </summary>
public static class BackendWire
{
    public const string LoginPath = "Client/LoginWithAndroidDeviceID";
    public const string TitleDataPath = "Client/GetTitleData";
    public const string AuthorizationHeader = "X-Authorization";

    // Every flag the combined-info request carries; only title data is asked for.
    static readonly string[] InfoFlags =
    [
        "GetUserAccountInfo", "GetUserInventory", "GetUserVirtualCurrency", "GetUserData", "GetUserReadOnlyData",
        "GetCharacterInventories", "GetCharacterList", "GetTitleData", "GetPlayerStatistics", "GetPlayerProfile",
    ];

    public static string LoginBody(DeviceLoginRequest request, string titleId)
    {
        var body = new JsonObject
        {
            ["TitleId"] = titleId,
            ["AndroidDeviceId"] = request.AndroidDeviceId,
            ["OS"] = request.OS,
            ["AndroidDevice"] = request.AndroidDevice,
            ["CreateAccount"] = request.CreateAccount,
        };
        if (request.InfoRequestParameters is { } info)
        {
            var parameters = new JsonObject();
            foreach (var flag in InfoFlags) parameters[flag] = flag == "GetTitleData" && info.GetTitleData;
            if (info.TitleDataKeys is { Count: > 0 } keys) parameters["TitleDataKeys"] = new JsonArray([.. keys.Select(k => JsonValue.Create(k))]);
            body["InfoRequestParameters"] = parameters;
        }
        return body.ToJsonString();
    }

    /// <summary>All of the title data: a request without a key list.</summary>
    public const string TitleDataBody = "{}";

    /// <summary>The <c>data</c> object of a success envelope, or the error to report.</summary>
    public static JsonObject? ReadData(int httpStatus, string text, out string? error)
    {
        JsonObject? envelope;
        try { envelope = JsonNode.Parse(text) as JsonObject; }
        catch (JsonException) { envelope = null; }
        if (envelope == null)
        {
            error = httpStatus is >= 200 and < 300
                ? "the backend's answer is not a JSON object"
                : $"the backend answered HTTP {httpStatus} without an error envelope";
            return null;
        }
        if (envelope["errorMessage"] is JsonValue || envelope["error"] is JsonValue || httpStatus is < 200 or >= 300)
        {
            error = ErrorOf(envelope, httpStatus);
            return null;
        }
        if (envelope["data"] is not JsonObject data)
        {
            error = "the backend's answer has no data";
            return null;
        }
        error = null;
        return data;
    }

    /// <summary>The answer to a login, or null with the error; the session ticket comes out separately.</summary>
    public static LoginResult? ReadLogin(JsonObject data, out string? sessionTicket, out string? error)
    {
        sessionTicket = Text(data["SessionTicket"]);
        var playerId = Text(data["PlayFabId"]);
        if (string.IsNullOrEmpty(playerId) || string.IsNullOrEmpty(sessionTicket))
        {
            error = "the login answer has no player id or session ticket";
            return null;
        }
        error = null;
        bool created = data["NewlyCreated"] is JsonValue v && v.TryGetValue<bool>(out var b) && b;
        CombinedInfoResultPayload? payload = data["InfoResultPayload"] is JsonObject info
            ? new CombinedInfoResultPayload(info["TitleData"] is JsonObject map ? TextMap(map) : null)
            : null;
        return new LoginResult(playerId, created, payload);
    }

    /// <summary>The title data of a get-title-data answer: its <c>Data</c> map (empty when absent).</summary>
    public static IReadOnlyDictionary<string, string> ReadTitleData(JsonObject data) =>
        data["Data"] is JsonObject map ? TextMap(map) : new Dictionary<string, string>(StringComparer.Ordinal);

    // Title data values are texts; anything else is not a value the game could read and is left out.
    static Dictionary<string, string> TextMap(JsonObject map)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in map)
            if (Text(value) is { } text) result[key] = text;
        return result;
    }

    static string ErrorOf(JsonObject envelope, int httpStatus)
    {
        var message = Text(envelope["errorMessage"]);
        var name = Text(envelope["error"]);
        var code = envelope["errorCode"] is JsonValue c && c.TryGetValue<int>(out var n) ? n.ToString(System.Globalization.CultureInfo.InvariantCulture) : null;
        var status = Text(envelope["status"]) ?? $"HTTP {httpStatus}";
        var what = string.Join(" ", new[] { name, code == null ? null : $"({code})" }.Where(s => s != null));
        return $"{message ?? "the backend refused the request"} [{status}{(what.Length > 0 ? ", " + what : "")}]";
    }

    static string? Text(JsonNode? node) => node is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
}
