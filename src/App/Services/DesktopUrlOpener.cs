using System.ComponentModel;
using System.Diagnostics;
using System.Text;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.App.Services;

/// <summary>
/// Opens web and mail addresses with the desktop's own handler (xdg-open), the address passed as one argument and
/// never through a shell. Any other kind of address (files, programs, custom schemes) is refused with a log line: the
/// addresses come from settings and remote data, and a child's machine must not run what they name.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    static readonly string[] Schemes = ["http", "https", "mailto"];

    readonly ILog _log;
    readonly GameTrace _trace;
    readonly Action<ProcessStartInfo> _start;

    /// <param name="start">Starts the handler; the real process by default, a recorder in tests.</param>
    public DesktopUrlOpener(ILog log, GameTrace trace, Action<ProcessStartInfo>? start = null)
    {
        _log = log;
        _trace = trace;
        _start = start ?? (info => Process.Start(info)?.Dispose());
    }

    public void Open(string address)
    {
        if (!IsOpenable(address, out var uri))
        {
            _log.Warning($"Not opening '{Printable(address)}': only http, https and mailto addresses are opened.");
            return;
        }
        var info = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            _start(info);
            _trace.UrlOpened(address);
        }
        catch (Win32Exception e)
        {
            _log.Warning($"Could not open '{Printable(address)}': xdg-open could not be started ({e.Message}).");
        }
    }

    /// <summary>An absolute web address with a host, or a mail address.</summary>
    public static bool IsOpenable(string address, out Uri uri)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out uri!) || !Schemes.Contains(uri.Scheme)) return false;
        return uri.Scheme == "mailto" || uri.Host.Length > 0;
    }

    // A refused address may hold anything; keep the log line one line.
    static string Printable(string text)
    {
        var s = new StringBuilder(Math.Min(text.Length, 200));
        foreach (var c in text.Length > 200 ? text[..200] + "…" : text) s.Append(char.IsControl(c) ? '?' : c);
        return s.ToString();
    }
}
