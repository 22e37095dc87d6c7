using Glimmerkins.App.Services;
using Glimmerkins.Desktop.Speech;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.App.Running;

/// <summary>
/// The outside facilities of a run. Headless runs get the scripted forms that scripts and tests drive; their
/// recognizer decodes queued recordings with the system's speech decoder when it is installed. The window gets the
/// desktop's recognizer (the microphone heard by the speech decoder), the desktop's URL opener and, for the
/// facilities whose desktop forms are still to come, the scripted forms set to answer as an unavailable facility
/// does: videos that
/// cannot be had (the video error screen), an unreachable backend (stored or default title data), no internet for
/// web pages, and a web view that shows no page and closes it at once.
/// </summary>
public static class OutsideFacilities
{
    public const string NoVideosYet = "videos cannot be played on this machine yet";

    public static void Install(ServiceRegistry services, bool headless)
    {
        if (headless)
        {
            var decoderMissing = PocketSphinxDecoder.MissingReason();
            services.Speech = new ScriptedSpeechRecognizer
            {
                Decoder = decoderMissing == null ? new PocketSphinxDecoder() : null,
                NoDecoderReason = decoderMissing ?? "",
            };
            services.Video = new ScriptedVideoPlayer();
            services.Backend = new InMemoryBackend();
            services.WebView = new RecordingWebView();
            services.Reachability = new ScriptedReachabilityVerifier();
            services.Urls = new RecordingUrlOpener(services.Trace);
            return;
        }
        services.Speech = new DesktopSpeechRecognizer(services.Log);
        services.Video = new ScriptedVideoPlayer { DefaultDuration = null, UnavailableReason = NoVideosYet };
        services.Backend = new InMemoryBackend { Offline = true };
        services.WebView = new RecordingWebView { Available = false };
        services.Reachability = new ScriptedReachabilityVerifier(ReachabilityStatus.Offline);
        services.Urls = new DesktopUrlOpener(services.Log, services.Trace);
    }
}
