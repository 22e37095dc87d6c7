/*
 * Builds JSON replies that carry their code in the body as well as the HTTP status, and picks the
 * title data entries that go into a successful one.
 */
using System.Text.Json.Nodes;

namespace Glimmerkins.LocalBackend;

/// <summary>The answer envelopes of the wire format: data on success, the error fields on failure.</summary>
static class Envelope
{
    public static IResult Ok(JsonObject data) =>
        Results.Text(new JsonObject { ["code"] = 200, ["status"] = "OK", ["data"] = data }.ToJsonString(), "application/json", statusCode: 200);

    public static IResult Error(int httpStatus, string status, string error, int errorCode, string message) =>
        Results.Text(new JsonObject
        {
            ["code"] = httpStatus,
            ["status"] = status,
            ["error"] = error,
            ["errorCode"] = errorCode,
            ["errorMessage"] = message,
        }.ToJsonString(), "application/json", statusCode: httpStatus);


    /// <summary>
    /// Null or empty keys select the whole map. Otherwise the loop runs over the map, so a
    /// requested key it lacks is left out and a repeated one appears once.
    /// </summary>
    public static JsonObject Map(IReadOnlyDictionary<string, string> map, IReadOnlyCollection<string>? keys)
    {
        var result = new JsonObject();
        foreach (var (key, value) in map)
            if (keys is not { Count: > 0 } || keys.Contains(key)) result[key] = value;
        return result;
    }
}
