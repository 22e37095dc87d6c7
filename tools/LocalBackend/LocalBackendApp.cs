/*
 * Checks the command line, loads the title data and wires two POST routes into a web app that the
 * caller must start. Each route parses its body with ReadBody and passes it to a handler, which
 * ends in Envelope.Ok or, through Refused, in Envelope.Error. The handlers share one Accounts and
 * one TitleDataFile: a login stores the ticket that a later GetTitleData must present. Title data
 * is fetched per request, so edits to the file show without a restart.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Glimmerkins.LocalBackend;

/// <summary>
/// A backend for the game on this machine: the two client operations the game uses, answered from a title-data file,
/// on loopback only. For content authors trying title data and for helping parents: point the game at it with
/// <c>GLIMMERKINS_Backend__BaseUrl</c>. Every request answered is logged (never its session ticket).
/// </summary>
static class LocalBackendApp
{
    public const string DefaultUrls = "http://127.0.0.1:5080";

    /// <summary>Builds the app from its command line, or explains in <paramref name="problem"/> why it cannot start.</summary>
    public static WebApplication? Build(string[] args, out string? problem)
    {
        // The arguments become configuration here, so "--title-data FILE" is read below as
        // config["title-data"].
        var builder = WebApplication.CreateSlimBuilder(args);
        builder.Logging.AddSimpleConsole(o => { o.SingleLine = true; o.TimestampFormat = "HH:mm:ss "; });
        // One line of ours per request instead of the framework's several.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        var config = builder.Configuration;
        var path = config["title-data"];
        if (string.IsNullOrWhiteSpace(path))
        {
            problem = "usage: LocalBackend --title-data FILE [--title-id ID] [--urls http://127.0.0.1:PORT]";
            return null;
        }
        var urls = string.IsNullOrWhiteSpace(config["urls"]) ? DefaultUrls : config["urls"]!;
        // Several addresses may be given, split at semicolons; a single one that is not loopback
        // stops the start.
        foreach (var url in urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (!IsLoopback(url))
            {
                problem = $"'{url}' is not a loopback address: the local backend only listens on this machine (127.0.0.1, [::1] or localhost)";
                return null;
            }
        builder.WebHost.UseUrls(urls);
        var titleId = config["title-id"];
        var app = builder.Build();
        var log = app.Logger;
        TitleDataFile titleData;
        // Loading waits until the app is built because TitleDataFile needs its logger. Its
        // constructor throws when the first read fails, and that becomes a problem text for the
        // caller instead of a crash.
        try { titleData = new TitleDataFile(path, log); }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            problem = "the title data cannot be read: " + e.Message;
            return null;
        }
        var accounts = new Accounts();
        // Logging follows next so that the status code is the one the route set. Only method, path
        // and status are written, which keeps the ticket header out of the log.
        app.Use(async (context, next) =>
        {
            await next(context);
            log.LogInformation("{Method} {Path} {Status}", context.Request.Method, context.Request.Path.Value, context.Response.StatusCode);
        });
        app.MapPost("/Client/LoginWithAndroidDeviceID", async (HttpRequest request) =>
            Login(await ReadBody(request), titleId, titleData, accounts, log));
        app.MapPost("/Client/GetTitleData", async (HttpRequest request) =>
            GetTitleData(await ReadBody(request), request.Headers["X-Authorization"].ToString(), titleData, accounts, log));
        log.LogInformation("Serving title data from {Path} ({Count} keys)", titleData.FullPath, titleData.Current.Count);
        problem = null;
        return app;
    }

    /// <summary>
    /// The checks run before accounts.Login, so a request refused for its body, title or device id
    /// creates no account and no ticket. Without a configured title id, any requested title is
    /// accepted.
    /// </summary>
    static IResult Login(JsonObject? body, string? titleId, TitleDataFile titleData, Accounts accounts, ILogger log)
    {
        if (body == null) return Refused(log, "login", 400, "BadRequest", "InvalidParams", 1000, "The request body is not a JSON object.");
        var requestedTitle = Text(body["TitleId"]);
        if (!string.IsNullOrEmpty(titleId) && requestedTitle != titleId)
            return Refused(log, "login", 400, "BadRequest", "InvalidTitleId", 1004, $"This backend serves title {titleId}, not '{requestedTitle}'.");
        var deviceId = Text(body["AndroidDeviceId"]);
        if (string.IsNullOrWhiteSpace(deviceId)) return Refused(log, "login", 400, "BadRequest", "InvalidParams", 1000, "AndroidDeviceId is required.");
        // Only a JSON true allows a new account; a missing value or the text "true" counts as
        // false.
        bool create = body["CreateAccount"] is JsonValue c && c.TryGetValue<bool>(out var b) && b;
        var playerId = accounts.Login(deviceId, create, out var created, out var ticket);
        if (playerId == null) return Refused(log, "login", 400, "BadRequest", "AccountNotFound", 1001, "There is no account for this device.");
        var data = new JsonObject { ["SessionTicket"] = ticket, ["PlayFabId"] = playerId, ["NewlyCreated"] = created };
        int sent = 0;
        if (body["InfoRequestParameters"] is JsonObject info && info["GetTitleData"] is JsonValue g && g.TryGetValue<bool>(out var wanted) && wanted)
        {
            var map = Envelope.Map(titleData.Current, Keys(info["TitleDataKeys"]));
            sent = map.Count;
            data["InfoResultPayload"] = new JsonObject { ["TitleData"] = map };
        }
        log.LogInformation("login: player {Player}{Created}, {Count} title data keys", playerId, created ? " (new)" : "", sent);
        return Envelope.Ok(data);
    }

    /// <summary>
    /// The ticket is checked before the body is looked at, so a caller who is not signed in gets
    /// 401 whatever was sent. A signed-in caller with an unreadable body gets all the keys, since
    /// null keys mean no filter.
    /// </summary>
    static IResult GetTitleData(JsonObject? body, string ticket, TitleDataFile titleData, Accounts accounts, ILogger log)
    {
        if (!accounts.IsSignedIn(ticket))
            return Refused(log, "titledata", 401, "Unauthorized", "NotAuthenticated", 1074, "This request needs the session ticket of a login.");
        var map = Envelope.Map(titleData.Current, Keys(body?["Keys"]));
        log.LogInformation("titledata: {Count} keys", map.Count);
        return Envelope.Ok(new JsonObject { ["Data"] = map });
    }

    static IResult Refused(ILogger log, string operation, int httpStatus, string status, string error, int errorCode, string message)
    {
        log.LogWarning("{Operation}: refused, {Error}: {Message}", operation, error, message);
        return Envelope.Error(httpStatus, status, error, errorCode, message);
    }

    /// <summary>
    /// Malformed JSON and valid JSON that is not an object, such as an array, both give null; each
    /// handler decides what that means.
    /// </summary>
    static async Task<JsonObject?> ReadBody(HttpRequest request)
    {
        try { return await JsonNode.ParseAsync(request.Body) as JsonObject; }
        catch (JsonException) { return null; }
    }

    /// <summary>
    /// Entries that are not text are dropped: ["A", 5] gives just "A". Anything but an array gives
    /// null, which Envelope.Map treats like an empty list, as no filter.
    /// </summary>
    static List<string>? Keys(JsonNode? node) =>
        node is JsonArray array ? array.Select(Text).Where(k => k != null).Select(k => k!).ToList() : null;

    static string? Text(JsonNode? node) => node is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    static bool IsLoopback(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https"
        && (uri.IsLoopback || uri.Host == "localhost");
}
