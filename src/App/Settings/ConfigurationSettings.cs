using Glimmerkins.Platform.Services;
using Microsoft.Extensions.Configuration;

namespace Glimmerkins.App.Settings;

/// <summary>
/// Settings in layers: appsettings.json beside the app, then environment variables prefixed GLIMMERKINS_
/// (GLIMMERKINS_App__DataDir), then the command line.
/// </summary>
public sealed class ConfigurationSettings : ISettings
{
    readonly IConfiguration _configuration;

    public ConfigurationSettings(IConfiguration configuration) => _configuration = configuration;

    public string? this[string key] => _configuration[key];

    public static ConfigurationSettings Build(IReadOnlyList<string> args, string? baseDirectory = null) =>
        new(new ConfigurationBuilder()
            .SetBasePath(baseDirectory ?? AppContext.BaseDirectory)
            .AddJsonFile("appsettings.json", optional: true)
            .AddEnvironmentVariables("GLIMMERKINS_")
            .AddInMemoryCollection(CommandLine.Parse(args))
            .Build());

    public bool Flag(string key) => bool.TryParse(this[key], out var b) && b;
}
