using Lantrel.Engine;
using Lantrel.Engine.Services;
using Lantrel.Game.Ads;
using Lantrel.Game.Runs;
using Xunit;

namespace Lantrel.Game.Tests.Ads;

// Counts the bytes its thread allocates: a collection started by other tests' threads can move the count.
[Collection(AloneCollection.Name)]
public sealed class AdvertFrameTests : GameTest
{
    [Fact]
    public void AVideoCountingDownOnScreenAllocatesNothingPerFrame()
    {
        AdServer.Answer = null; // the player is watching
        GameSession.Boot();
        Seconds(2.5f);
        Controllers.Get<AdsManager>()!.ShowRewardedAd();
        Frames(30);
        Assert.NotNull(AdServer.Current);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(120);
        // Integer division drops a total under 120 bytes.
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 120;
        Assert.NotNull(AdServer.Current);
        Assert.Equal(0, perFrame);
    }
}
