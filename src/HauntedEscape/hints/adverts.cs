using HauntedEscape.Platform;

namespace HauntedEscape;

// The room's interstitial (shown on the way back to the title) and its rewarded advert (which
// pays for a hint). Each is requested at scene start and replaced whenever one is closed.
public partial class qxhomescript
{
    [NotBound] public InterstitialAd interstitial = null!;
    [NotBound] public RewardedAd rewardedAd = null!;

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

    public void CreateAndLoadRewardedAd()
    {
        rewardedAd = new RewardedAd(Engine, Engine.Settings.RewardedUnitId);
        OnRewardedAdCreated(rewardedAd);
        rewardedAd.OnAdClosed += HandleRewardedAdClosed;
        rewardedAd.LoadAd(new AdRequest.Builder().Build());
    }

    /// <summary>Where the hint chain hooks its reward callback onto each new rewarded advert.</summary>
    partial void OnRewardedAdCreated(RewardedAd ad);

    // The closed advert is simply replaced; a fresh one is loading for the next hint.
    public void HandleRewardedAdClosed(object? sender, EventArgs args) => CreateAndLoadRewardedAd();
}
