namespace HauntedEscape.Platform;

public enum AdKind { Banner, Interstitial, Rewarded }

/// <summary>
/// The house-advert service that stands in for an advertising SDK. No network exists: a load
/// completes after <see cref="LoadSeconds"/> of game time with one of our own adverts (or fails
/// when the host has been told there is no fill). A shown interstitial or rewarded advert is a
/// full-screen card above everything that takes every tap; its close button closes it. A rewarded
/// advert pays its reward only when it has been watched to its end.
/// </summary>
public sealed class AdService
{
    public const float LoadSeconds = 0.5f;
    public const float RewardedSeconds = 3f;

    private readonly Engine engine;
    private readonly List<(Advert ad, long frame)> loading = new();

    internal AdService(Engine engine) { this.engine = engine; }

    /// <summary>When true, loads fail (the headless host's "no fill").</summary>
    public bool NoFill { get; set; }

    /// <summary>The card on screen, if any.</summary>
    public Advert? Showing { get; private set; }
    public double ShowingSeconds => Showing == null ? 0 : (engine.Frame - shownFrame) * (double)Engine.FrameSeconds;
    public BannerView? Banner { get; internal set; }
    public int Shown { get; private set; }

    private long shownFrame;

    public bool Initialized { get; private set; }

    /// <summary>Starts the advert service; the house adverts need no set-up, so it completes at once.</summary>
    public void Initialize(Action onComplete)
    {
        Initialized = true;
        onComplete();
    }

    /// <summary>The close button of a card, in canvas units.</summary>
    public static readonly (Vec2 centre, Vec2 size) CloseButton = (new Vec2(560, 300), new Vec2(90, 90));

    internal void RequestLoad(Advert ad)
    {
        loading.RemoveAll(l => l.ad == ad);
        loading.Add((ad, engine.Frame + (long)Math.Ceiling(LoadSeconds * Engine.FramesPerSecond)));
    }

    internal void Show(Advert ad)
    {
        if (Showing != null) return;
        Showing = ad;
        shownFrame = engine.Frame;
        Shown++;
        ad.Loaded = false;
        if (ad is RewardedAd r) r.Rewarded = false;
    }

    internal void Tick()
    {
        foreach (var l in loading.ToArray())
        {
            if (l.frame > engine.Frame) continue;
            loading.Remove(l);
            if (NoFill) l.ad.RaiseFailed("no fill");
            else { l.ad.Loaded = true; l.ad.RaiseLoaded(); }
        }
        if (Showing is RewardedAd r && !r.Rewarded && ShowingSeconds >= RewardedSeconds) r.Earn();
    }

    /// <summary>Taps while a card shows go to the card: its close button closes it, the rest is swallowed.</summary>
    internal bool HandleTap(Vec2 p)
    {
        if (Showing == null) return false;
        var (c, s) = CloseButton;
        if (MathF.Abs(p.X - c.X) <= s.X / 2 && MathF.Abs(p.Y - c.Y) <= s.Y / 2) Close();
        return true;
    }

    /// <summary>Watches the shown advert to its end: a rewarded one pays out, then it closes.</summary>
    public void Finish()
    {
        if (Showing is RewardedAd r && !r.Rewarded) r.Earn();
        Close();
    }

    /// <summary>Closes the shown advert now (skipping the rest of a rewarded one).</summary>
    public void Close()
    {
        var ad = Showing;
        if (ad == null) return;
        Showing = null;
        ad.RaiseClosed();
    }
}

/// <summary>An advert with the SDK's shape: load, is-loaded, show, and its callbacks.</summary>
public abstract class Advert
{
    private readonly AdService service;

    protected Advert(Engine engine, string unitId)
    {
        service = engine.Adverts;
        UnitId = unitId;
    }

    public string UnitId { get; }
    public bool Loaded { get; internal set; }
    public bool Destroyed { get; private set; }

    public event EventHandler? OnAdLoaded;
    public event EventHandler<string>? OnAdFailedToLoad;
    public event EventHandler? OnAdClosed;

    /// <summary>The request of the last load (its test devices), for the host and tests to read.</summary>
    public AdRequest? LastRequest { get; private set; }

    public void LoadAd() => LoadAd(AdRequest.Empty);

    public void LoadAd(AdRequest request)
    {
        if (Destroyed) return;
        LastRequest = request;
        service.RequestLoad(this);
    }
    public bool IsLoaded() => Loaded && !Destroyed;
    public void Show() { if (IsLoaded()) service.Show(this); }
    public void Destroy() { Destroyed = true; Loaded = false; }

    internal void RaiseLoaded() => OnAdLoaded?.Invoke(this, EventArgs.Empty);
    internal void RaiseFailed(string why) => OnAdFailedToLoad?.Invoke(this, why);
    internal void RaiseClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
}

public sealed class InterstitialAd : Advert
{
    public InterstitialAd(Engine engine, string unitId) : base(engine, unitId) { }
}

public sealed class RewardedAd : Advert
{
    public RewardedAd(Engine engine, string unitId) : base(engine, unitId) { }

    public bool Rewarded { get; internal set; }
    public event EventHandler? OnUserEarnedReward;

    internal void Earn()
    {
        Rewarded = true;
        OnUserEarnedReward?.Invoke(this, EventArgs.Empty);
    }
}

/// <summary>A banner along the bottom of the screen, sized to the screen's width.</summary>
public sealed class BannerView : Advert
{
    public BannerView(Engine engine, string unitId) : base(engine, unitId) { engine.Adverts.Banner = this; }

    /// <summary>The adaptive banner's size in canvas units (the width of the canvas, a slim strip).</summary>
    public static readonly Vec2 AdaptiveSize = new(Canvas.Width, 50);
    public float GetHeightInPixels() => AdaptiveSize.Y;
    public float GetWidthInPixels() => AdaptiveSize.X;
}

/// <summary>What an advert load asks for: the devices that must be served test adverts.</summary>
public sealed class AdRequest
{
    public static readonly AdRequest Empty = new Builder().Build();

    private AdRequest(IReadOnlyList<string> testDevices) { TestDevices = testDevices; }

    public IReadOnlyList<string> TestDevices { get; }

    public sealed class Builder
    {
        private readonly List<string> testDevices = new();

        public Builder AddTestDevice(string id)
        {
            testDevices.Add(id);
            return this;
        }

        public AdRequest Build() => new(testDevices.ToArray());
    }
}
