/*
 * Checks that the browser service opens only http and https addresses and hands them over without
 * a shell. SystemBrowser takes its process starter as a delegate, so these tests pass in fakes
 * that count, record or throw, and no real browser is launched.
 */
using System.Diagnostics;
using Morphway.Engine.Logging;
using Morphway.Engine.Services;

namespace Morphway.Engine.Tests.Services;

public class BrowserTests
{
    [Theory]
    [InlineData("")]
    [InlineData("legal")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/notice")]
    [InlineData("mailto:legal@example.org")]
    [InlineData("https://example.org/a b")]
    [InlineData("https://example.org/\n--new-window")]
    [InlineData("http://")]
    public void Anything_but_a_web_address_is_refused_without_starting_a_process(string address)
    {
        int started = 0;
        // Counts the start and returns true, so an address that slipped through would make Open
        // report success.
        var browser = new SystemBrowser(_ => ++started > 0);
        using var log = new LogCapture();

        Assert.False(browser.Open(address));
        Assert.False(new RecordingBrowser().Open(address));
        Assert.Equal(0, started);
        // The capture spans both Open calls, so a refusal by the recording fake must add no
        // warning of its own.
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_web_address_is_one_argument_of_the_opener_without_a_shell()
    {
        ProcessStartInfo? seen = null;
        var browser = new SystemBrowser(info =>
        {
            seen = info;
            return true;
        });

        Assert.True(browser.Open("https://example.org/legal?lang=en&x=\"1\";rm"));

        Assert.NotNull(seen);
        Assert.False(seen!.UseShellExecute);
        // The address must travel as one ArgumentList entry with Arguments left empty, so its
        // quotes and semicolon cannot split it into further arguments.
        Assert.Equal(string.Empty, seen.Arguments);
        string argument = Assert.Single(seen.ArgumentList);
        Assert.StartsWith("https://example.org/legal?lang=en&x=", argument);
        Assert.Contains(seen.FileName, new[] { "xdg-open", "open", "explorer.exe" });
    }

    [Fact]
    public void A_failing_start_is_logged_not_thrown()
    {
        var browser = new SystemBrowser(_ => throw new System.ComponentModel.Win32Exception("no opener"));
        using var log = new LogCapture();

        Assert.False(browser.Open("http://example.org"));
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("no opener"));
    }
}
