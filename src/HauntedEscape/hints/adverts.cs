using HauntedEscape.Platform;

namespace HauntedEscape;

// The room's interstitial, shown on the way back to the title: requested at scene start and
// replaced whenever one is closed. The rewarded advert that pays for a hint is the hints' own.
public partial class qxhomescript
{
    [NotBound] public InterstitialAd interstitial = null!;

    public void Requestinterstitial()
    {
        interstitial = new InterstitialAd(Engine, Engine.Settings.InterstitialUnitId);
        // The room's adverts ask for no test devices; only the banner does.
        var request = new AdRequest.Builder().Build();
        interstitial.OnAdClosed += HandleAdClosed;
        interstitial.LoadAd(request);
    }

    public void HandleAdClosed(object? sender, EventArgs args)
    {
        interstitial.Destroy();
        // The interstitial closes over the title, after this scene has gone: a controller that is
        // no longer on screen has nothing to show another one in.
        if (Engine.Scene != Scene) return;
        Requestinterstitial();
    }
}
