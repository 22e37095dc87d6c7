/*
 * Checks which addresses DesktopUrlOpener hands to xdg-open and what it leaves behind. The
 * delegate that would start the process is replaced by one that records the start info or throws,
 * so no browser opens. A started address leaves a trace row and no log line; a refused or failed
 * one leaves a log line and no trace row.
 */
using System.ComponentModel;
using System.Diagnostics;
using Glimmerkins.App.Services;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Game.Tests.App;

public class DesktopUrlOpenerTests
{
    readonly RecordingLog _log = new();
    readonly GameTrace _trace = new();
    readonly List<TraceRow> _rows = new();
    readonly List<ProcessStartInfo> _started = new();

    /// <summary>
    /// The trace only announces rows through its event, so they are collected from the start,
    /// before Open is called.
    /// </summary>
    public DesktopUrlOpenerTests() => _trace.Rows += _rows.Add;

    /// <summary>
    /// The argument is the normalised address: scheme and host in lower case, a space as %20 and a
    /// quote as %22. The trace row keeps the address as it was given.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", "https://example.org/privacy")]
    [InlineData("HTTP://Example.org/a b", "http://example.org/a%20b")]
    [InlineData("mailto:help@example.org?subject=Glimmerkins%20Funtime%20Support%20Request&body=AppVersion%3A%201.0",
                "mailto:help@example.org?subject=Glimmerkins%20Funtime%20Support%20Request&body=AppVersion%3A%201.0")]
    [InlineData("https://example.org/x\"; rm -rf ~; \"", "https://example.org/x%22;%20rm%20-rf%20~;%20%22")]
    public void Web_and_mail_addresses_go_to_xdg_open_as_one_argument(string address, string argument)
    {
        new DesktopUrlOpener(_log, _trace, _started.Add).Open(address);

        var info = Assert.Single(_started);
        Assert.Equal("xdg-open", info.FileName);
        // Without a shell, and with the address as a single list entry, characters such as ; and
        // spaces have no special meaning.
        Assert.False(info.UseShellExecute);
        Assert.Equal([argument], info.ArgumentList);
        Assert.Equal([new TraceRow("url", address)], _rows);
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// An allowed scheme is not enough, since http without a host is refused. "--help" has no
    /// scheme, and xdg-open would read it as an option.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("javascript:alert(1)")]
    [InlineData("market://details?id=app")]
    [InlineData("http:///no-host")]
    [InlineData("--help")]
    [InlineData("")]
    public void Every_other_address_is_refused_with_a_log_line_and_nothing_is_started(string address)
    {
        new DesktopUrlOpener(_log, _trace, _started.Add).Open(address);

        Assert.Empty(_started);
        Assert.Empty(_rows);
        var (level, message) = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Equal($"Not opening '{address}': only http, https and mailto addresses are opened.", message);
    }

    [Fact]
    public void A_missing_xdg_open_is_a_log_line_not_a_crash()
    {
        // Process.Start throws Win32Exception when the program cannot be found. The empty trace
        // shows that a row is written only once the start has succeeded.
        new DesktopUrlOpener(_log, _trace, _ => throw new Win32Exception(2, "No such file or directory")).Open("https://example.org/");

        Assert.Empty(_rows);
        Assert.Equal(["Could not open 'https://example.org/': xdg-open could not be started (No such file or directory)."], _log.Messages);
    }

    [Fact]
    public void A_refused_address_is_logged_on_one_line()
    {
        // The line break must come out as "?", or the rest of the address would look like a log
        // entry of its own.
        new DesktopUrlOpener(_log, _trace, _started.Add).Open("file:///x\nerror: forged line");

        Assert.Equal(["Not opening 'file:///x?error: forged line': only http, https and mailto addresses are opened."], _log.Messages);
    }
}
