/*
 * Covers two steps of opening a web address: UrlLaunch.TryCheck accepts or refuses the text, and
 * UrlLaunch.StartInfoFor builds the process start for a given platform. Nothing is launched here;
 * the tests inspect the returned values, and the platform is an argument, so the cases do not
 * depend on the machine's own system.
 */
using System.Runtime.InteropServices;
using Terminus.Desktop.Platform;

namespace Terminus.Desktop.Tests.Platform;

public sealed class UrlLaunchTests
{
    [Theory]
    [InlineData("https://store.example.com/app?id=7", "https://store.example.com/app?id=7")]
    [InlineData("HTTP://Example.com", "http://example.com/")]
    [InlineData("https://example.com/a b;rm -rf ~", "https://example.com/a%20b;rm%20-rf%20~")]
    public void HttpAndHttpsAddressesAreOpenedAsTheirEscapedForm(string url, string opened)
    {
        Assert.True(UrlLaunch.TryCheck(url, out var uri, out _));
        // AbsoluteUri is the normalised form: scheme and host in lower case, a slash for an empty
        // path and %20 for each space, while the semicolon stays.
        Assert.Equal(opened, uri.AbsoluteUri);
    }

    [Theory]
    [InlineData(null, "not an absolute address")]
    [InlineData("", "not an absolute address")]
    [InlineData("example.com", "not an absolute address")]
    // On Unix a rooted path parses as a file address.
    [InlineData("/etc/passwd", "not file")]
    [InlineData("file:///etc/passwd", "not file")]
    [InlineData("javascript:alert(1)", "not javascript")]
    [InlineData("market://details?id=x", "not market")]
    [InlineData("ftp://example.com/x", "not ftp")]
    public void OtherAddressesAreRefusedWithAReason(string? url, string reason)
    {
        Assert.False(UrlLaunch.TryCheck(url, out _, out var why));
        Assert.Contains(reason, why);
    }

    [Theory]
    [InlineData("LINUX", "xdg-open")]
    [InlineData("FREEBSD", "xdg-open")]
    [InlineData("OSX", "open")]
    public void OnUnixTheOpenerGetsTheAddressAsOneArgumentWithoutAShell(string os, string opener)
    {
        // A shell would give the ampersand and the quotes a meaning of their own, so this address
        // shows whether it arrives whole.
        var uri = new Uri("https://example.com/?q=a&b=\"c\"");

        var info = UrlLaunch.StartInfoFor(uri, OSPlatform.Create(os));

        Assert.Equal(opener, info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal([uri.AbsoluteUri], info.ArgumentList);
        // Process.Start throws when both Arguments and ArgumentList are filled, so the address may
        // stand in one of them only.
        Assert.Empty(info.Arguments);
    }

    [Fact]
    public void OnWindowsTheShellOpensTheAddressItself()
    {
        var uri = new Uri("https://example.com/");

        var info = UrlLaunch.StartInfoFor(uri, OSPlatform.Windows);

        Assert.Equal("https://example.com/", info.FileName);
        Assert.True(info.UseShellExecute);
        Assert.Empty(info.ArgumentList);
    }
}
