/*
 * Checks that Device.OpenUrl either returns true and passes the address unchanged to UrlOpened, or
 * returns false and leaves the listener uncalled, as for an address with a space or a file: or
 * javascript: scheme.
 */
using Lantrel.Engine.Services;
using Xunit;

namespace Lantrel.Engine.Tests.Services;

public sealed class DeviceAddressTests : EngineTest
{
    [Theory]
    [InlineData("market://details?id=com.lantrel.game", "market://details?id=com.lantrel.game")]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("market://details?id=a b", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    public void AddressesGoOutAsWrittenOrNotAtAll(string url, string? opened)
    {
        string? seen = null;
        Device.UrlOpened += u => seen = u;
        Assert.Equal(opened != null, Device.OpenUrl(url));
        Assert.Equal(opened, seen);
    }
}
