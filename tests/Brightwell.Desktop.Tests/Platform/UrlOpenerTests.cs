/*
 * Checks which addresses UrlOpener hands to the system's opener program and what it reports back.
 * Two tests replace the process start with a delegate, so they can inspect the start request, or
 * its absence, without running anything. The last one gives no delegate and lets a real start
 * fail. Refusals and failures must return false and leave a warning in the harness's log.
 */
using System.Diagnostics;
using Brightwell.Desktop.Platform;
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.Testing;

namespace Brightwell.Desktop.Tests.Platform;

public class UrlOpenerTests
{
    [Theory]
    [InlineData("https://example.com/page?a=1&b=2", "https://example.com/page?a=1&b=2")]
    [InlineData("http://example.com/x;rm -rf ~", "http://example.com/x;rm%20-rf%20~")]
    [InlineData("https://example.com/$(id)`id`", "https://example.com/$(id)%60id%60")]
    public void Open_HttpAddress_PassesItAsOneArgumentWithoutAShell(string url, string expectedArgument)
    {
        using var h = new Harness();
        var started = new List<ProcessStartInfo>();
        // The delegate stands in for starting the process: it records the request and returns
        // true, which Open passes on as success.
        var opener = new UrlOpener("xdg-open", info =>
        {
            started.Add(info);
            return true;
        });

        Assert.True(opener.Open(url));

        var info = Assert.Single(started);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        // The address must arrive as a single list entry in escaped form: a space becomes %20 and
        // a backtick %60, while characters such as ; and $ stay as they are.
        Assert.Equal(new[] { expectedArgument }, info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("example.com")]
    [InlineData("--help")]
    [InlineData("")]
    [InlineData(null)]
    public void Open_OtherScheme_IsRefusedWithALogLineAndStartsNothing(string? url)
    {
        using var h = new Harness();
        bool started = false;
        var opener = new UrlOpener("xdg-open", _ => started = true);

        Assert.False(opener.Open(url));

        Assert.False(started);
        Assert.True(h.Log.Contains("only http and https addresses are opened", LogLevel.Warning));
    }

    [Fact]
    public void Open_OpenerMissing_ReportsFailureInsteadOfSuccess()
    {
        using var h = new Harness();
        // The random name makes sure that no such program exists, so the start itself fails.
        var opener = new UrlOpener("/nonexistent/opener-" + Guid.NewGuid().ToString("N"));

        Assert.False(opener.Open("https://example.com/"));

        Assert.True(h.Log.Contains("Could not open https://example.com/", LogLevel.Warning));
    }
}
