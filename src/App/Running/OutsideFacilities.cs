using Glimmerkins.App.Services;
using Glimmerkins.Desktop.Backend;
using Glimmerkins.Desktop.Reachability;
using Glimmerkins.Desktop.WebView;
using Glimmerkins.Game.Threading;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.App.Running;

/// <summary>
/// The outside facilities of a run. Headless runs get the scripted forms that scripts and tests drive. The window
/// gets the desktop's URL opener and, for the facilities whose desktop forms are still to come, the scripted forms
/// set to answer as an unavailable facility does: no speech support (a word to say counts as said), videos that
/// cannot be had (the video error screen) and an unreachable backend (stored or default title data). Its web view
/// draws the app's own pages inside the app and opens online ones in the system browser. The window's backend client speaks HTTP to
/// the address of its settings, and its reachability checker fetches the test page of its settings; a headless run
/// given a backend address (<c>Backend:BaseUrl</c>) talks to that backend too.
/// </summary>
public static class OutsideFacilities
{
    public const string NoVideosYet = "videos cannot be played on this machine yet";

    public static void Install(ServiceRegistry services, bool headless)
    {
        if (headless)
        {
            services.Speech = new ScriptedSpeechRecognizer();
            services.Video = new ScriptedVideoPlayer();
            services.Backend = BackendAddressGiven(services.Settings) ? HttpBackend(services.Settings) : new InMemoryBackend();
            services.WebView = new RecordingWebView();
            services.Reachability = new ScriptedReachabilityVerifier();
            services.Urls = new RecordingUrlOpener(services.Trace);
            return;
        }
        services.Speech = new ScriptedSpeechRecognizer { Supported = false };
        services.Video = new ScriptedVideoPlayer { DefaultDuration = null, UnavailableReason = NoVideosYet };
        services.Backend = HttpBackend(services.Settings);
        services.Reachability = new HttpReachabilityVerifier(ReachabilitySettings.From(services.Settings));
        services.Urls = new DesktopUrlOpener(services.Log, services.Trace);
        services.WebView = new InAppWebView(services.Urls);
    }

    static bool BackendAddressGiven(ISettings settings) => !string.IsNullOrWhiteSpace(settings[BackendSettings.BaseUrlKey]);

    // Answers come on the client's worker threads and are posted to the main loop.
    static HttpBackendClient HttpBackend(ISettings settings) => new(BackendSettings.From(settings), answer => MainThreadRunner.Call(answer));
}
