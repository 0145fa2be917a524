using System.Globalization;
using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>The advert banner along the bottom of the screen, requested once per start of its scene.</summary>
public class adaptivebaner : Component
{
    private BannerView? bannerView;

    public override void Start()
    {
        Engine.Adverts.Initialize(() => { });
        RequestBanner();
    }

    public void RequestBanner()
    {
        bannerView?.Destroy();
        // The house banner is always the anchored adaptive size: the full canvas width, at the bottom.
        bannerView = new BannerView(Engine, Engine.Settings.BannerUnitId);
        bannerView.OnAdLoaded += HandleAdLoaded;
        var request = new AdRequest.Builder()
            .AddTestDevice("SIMULATOR")
            .AddTestDevice("0123456789ABCDEF0123456789ABCDEF")
            .Build();
        bannerView.LoadAd(request);
    }

    public void HandleAdLoaded(object? sender, EventArgs args)
    {
        Log("HandleAdLoaded event received");
        Log(string.Format(CultureInfo.InvariantCulture, "Ad Height: {0}, width: {1}",
            bannerView!.GetHeightInPixels(), bannerView.GetWidthInPixels()));
    }
}
