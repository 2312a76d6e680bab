using Talvero.Game.Platform;

namespace Talvero.Game.Tests.Platform;

public sealed class DesktopUrlOpenerTests
{
    /// <summary>Addresses that are not web pages are never handed to the system, and the caller hears that they did not open.</summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("not an address")]
    [InlineData("")]
    public void An_address_that_is_not_a_web_page_reports_it_did_not_open(string url)
    {
        var failures = 0;
        new DesktopUrlOpener().Open(url, () => failures++);
        Assert.Equal(1, failures);
    }
}
