using Glimmerkins.App.Services;
using Glimmerkins.Desktop.Backend;
using Glimmerkins.Desktop.Reachability;
using Glimmerkins.Desktop.Speech;
using Glimmerkins.Desktop.Video;
using Glimmerkins.Desktop.WebView;
using Glimmerkins.Game.Threading;
using Glimmerkins.Platform.Content;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.App.Running;

/// <summary>
/// The outside facilities of a run. Headless runs get the scripted forms that scripts and tests drive: the
/// recognizer decodes queued recordings with the system's speech decoder when it is installed, and the video player
/// knows the library's real running times. The window gets the desktop's recognizer (the microphone heard by the
/// speech decoder), the desktop's URL opener, the library's films played through ffmpeg (the video error screen when
/// a film cannot be had), a backend client speaking HTTP to the address of its settings, a reachability checker
/// fetching the test page of its settings, and a web view that draws the app's own pages inside the app and opens
/// online ones in the system browser. A headless run
/// given a backend address (<c>Backend:BaseUrl</c>) talks to that backend too.
/// </summary>
public static class OutsideFacilities
{
    public static void Install(ServiceRegistry services, bool headless, string? contentRoot = null)
    {
        var films = contentRoot == null ? null : VideoLibrary.InContent(contentRoot);
        if (headless)
        {
            var decoderMissing = PocketSphinxDecoder.MissingReason();
            services.Speech = new ScriptedSpeechRecognizer
            {
                Decoder = decoderMissing == null ? new PocketSphinxDecoder() : null,
                NoDecoderReason = decoderMissing ?? "",
            };
            // The library's films with their real running times, so a script sees the window's timing.
            services.Video = new ScriptedVideoPlayer { Library = films };
            services.Backend = BackendAddressGiven(services.Settings) ? HttpBackend(services.Settings) : new InMemoryBackend();
            services.WebView = new RecordingWebView();
            services.Reachability = new ScriptedReachabilityVerifier();
            services.Urls = new RecordingUrlOpener(services.Trace);
            return;
        }
        services.Speech = new DesktopSpeechRecognizer(services.Log);
        // Films decoded by ffmpeg when the machine has it; their ready and error reports come through the main-thread runner.
        services.Video = new DesktopVideoPlayer(films ?? VideoLibrary.InContent(ContentLibrary.LocateRoot()), services.Log,
            FfmpegTool.Find(), call => MainThreadRunner.Call(call));
        services.Backend = HttpBackend(services.Settings);
        services.Reachability = new HttpReachabilityVerifier(ReachabilitySettings.From(services.Settings));
        services.Urls = new DesktopUrlOpener(services.Log, services.Trace);
        services.WebView = new InAppWebView(services.Urls);
    }

    static bool BackendAddressGiven(ISettings settings) => !string.IsNullOrWhiteSpace(settings[BackendSettings.BaseUrlKey]);

    // Answers come on the client's worker threads and are posted to the main loop.
    static HttpBackendClient HttpBackend(ISettings settings) => new(BackendSettings.From(settings), answer => MainThreadRunner.Call(answer));
}
