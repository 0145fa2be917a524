/*
 * Checks the advert banner that adaptivebaner requests when the title starts. Both tests run one
 * frame to get a first banner in the engine's advert service; one then follows the load through to
 * its log lines, and the other calls RequestBanner again to see the replacement.
 */
using HauntedEscape.Platform;

namespace HauntedEscape.Tests.Title;

public sealed class BannerTests
{

    [Fact]
    public void The_title_banner_loads_with_the_test_devices_and_logs_its_size()
    {
        var host = Game.TitleAlone();
        host.Frames(1);
        var banner = host.Engine.Adverts.Banner;
        Assert.NotNull(banner);
        Assert.True(host.Engine.Adverts.Initialized);
        Assert.Equal(host.Engine.Settings.BannerUnitId, banner!.UnitId);
        Assert.Equal(new[] { "SIMULATOR", "0123456789ABCDEF0123456789ABCDEF" }, banner.LastRequest!.TestDevices);
        // After one frame the banner is requested but not loaded, so the load event must wait for
        // LoadSeconds below.
        Assert.DoesNotContain("HandleAdLoaded event received", host.Engine.Log.Lines);

        host.Seconds(AdService.LoadSeconds);
        var lines = host.Engine.Log.Lines.Where(l => l.StartsWith("HandleAdLoaded") || l.StartsWith("Ad Height")).ToArray();
        Assert.Equal(new[] { "HandleAdLoaded event received", "Ad Height: 50, width: 1280" }, lines);
    }

    [Fact]
    public void A_new_banner_request_destroys_the_old_banner()
    {
        var host = Game.TitleAlone();
        host.Frames(1);
        var first = host.Engine.Adverts.Banner!;
        host.Scene.FindComponent<adaptivebaner>()!.RequestBanner();
        Assert.True(first.Destroyed);
        Assert.NotSame(first, host.Engine.Adverts.Banner);
        Assert.False(host.Engine.Adverts.Banner!.Destroyed);
    }
}
