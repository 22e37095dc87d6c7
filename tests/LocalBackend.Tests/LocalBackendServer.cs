/*
 * Starts the real backend app inside the test process, with its title data in a temporary folder
 * of its own. Start writes the file, builds the app, starts it and only then hands out an
 * instance, so a caller always gets a running server. Disposing stops the app before its folder is
 * deleted.
 */
using Glimmerkins.LocalBackend;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;

namespace Glimmerkins.LocalBackend.Tests;

/// <summary>The real local backend app on a free loopback port, serving a title-data file of the test's own.</summary>
sealed class LocalBackendServer : IAsyncDisposable
{
    readonly WebApplication _app;

    LocalBackendServer(WebApplication app, string file, string folder)
    {
        _app = app;
        TitleDataFile = file;
        _folder = folder;
    }

    readonly string _folder;

    public string TitleDataFile { get; }

    /// <summary>
    /// Port 0 is replaced by the real port when the server starts, so this is read after
    /// StartAsync. Single also demands exactly one address.
    /// </summary>
    public string Address => _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();

    public static async Task<LocalBackendServer> Start(string titleDataJson, params string[] moreArgs)
    {
        var folder = Directory.CreateTempSubdirectory("glimmerkins-backend-").FullName;
        var file = Path.Join(folder, "title-data.json");
        File.WriteAllText(file, titleDataJson);
        // Port 0 lets the system choose a free port, so servers can run side by side. A refused
        // start gives null and a reason, which becomes the exception's text.
        var app = LocalBackendApp.Build(["--title-data", file, "--urls", "http://127.0.0.1:0", .. moreArgs], out var problem)
            ?? throw new InvalidOperationException(problem);
        await app.StartAsync();
        return new LocalBackendServer(app, file, folder);
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
        // A folder that is still in use is left behind, so that tidying up does not fail a test
        // that passed.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
