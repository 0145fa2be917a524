using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// Hints: one rewarded advert buys the hint for the stage the player stands at, shown in Japanese
/// with a switch to English. The stage is the first of the thirteen tests on the live house that
/// holds, in the order the house is solved; the scene holds the thirteen pictures and texts in
/// that order. The rewarded advert is this part's: it is requested at the room's start and
/// replaced whenever one is closed.
/// </summary>
public sealed class Hints : RoomPart
{
    SceneObject uwagaki = null!, hintkakunin = null!;
    SceneObject gengobotan = null!, eigobotan = null!, nihongobotan = null!;
    [ChildrenOf("hinte")] SceneObject[] hintPictures = null!;
    [ChildrenOf("hintnihongo")] SceneObject[] hintJapanese = null!;
    [ChildrenOf("hinteigo")] SceneObject[] hintEnglish = null!;
    AudioClip botannooto = null!;

    // What the thirteen tests read of the house.
    SceneObject hidarimadokakusikakusi = null!, urairoirokakusikakusi = null!, madokakusikakusi = null!;
    SceneObject rousokuaikon = null!, siyougorousoku = null!, houkiaikon = null!, leveraikon = null!, siyougolever = null!,
        houtaiaikon = null!, siyougohoutai = null!, ninnikuaikon = null!, siyougoninniku = null!;

    /// <summary>A hint is owed: set by the reward, cleared by the frame once it is shown.</summary>
    public bool hinthyouji;

    /// <summary>The advert that pays for a hint; a fresh one is loading whenever none is.</summary>
    public RewardedAd rewardedAd { get; private set; } = null!;

    public override void Begin() => CreateAndLoadRewardedAd();

    /// <summary>What of the hints waits for the player, or null.</summary>
    public override string? WaitsOnPlayer()
    {
        foreach (var panel in hintPictures.Concat(hintJapanese).Concat(hintEnglish).Prepend(gengobotan).Prepend(hintkakunin))
            if (panel.IsVisible) return panel.Name;
        return null;
    }

    public void CreateAndLoadRewardedAd()
    {
        rewardedAd = new RewardedAd(Engine, Engine.Settings.RewardedUnitId);
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd.OnAdClosed += HandleRewardedAdClosed;
        rewardedAd.LoadAd(new AdRequest.Builder().Build());
    }

    // The closed advert is simply replaced; a fresh one is loading for the next hint.
    public void HandleRewardedAdClosed(object? sender, EventArgs args) => CreateAndLoadRewardedAd();

    /// <summary>
    /// The reward arrives from the advert service; it only leaves word for the frame routine, so
    /// whenever and however often it is reported, one hint is shown, on the main thread.
    /// </summary>
    public void HandleUserEarnedReward(object? sender, EventArgs args) => hinthyouji = true;

    public void hintbotantap()
    {
        if (!rewardedAd.IsLoaded()) return;
        uwagaki.SetActive(true);
        hintkakunin.SetActive(true);
    }

    public void hintyes()
    {
        // The advert may have gone between the two taps; then the question simply stays open.
        if (!rewardedAd.IsLoaded()) return;
        Cue(botannooto);
        hintkakunin.SetActive(false);
        Room.LowerOverlay();
        rewardedAd.Show();
    }

    public void hintno()
    {
        hintkakunin.SetActive(false);
        Room.LowerOverlay();
    }

    /// <summary>The stage the player stands at, 1 to 13: the first open step of the house.</summary>
    int HintNumber()
    {
        if (hidarimadokakusikakusi.activeSelf) return 1;
        if (!rousokuaikon.IsVisible && !siyougorousoku.IsVisible) return 2;
        if (rousokuaikon.IsVisible) return 3;
        if (urairoirokakusikakusi.activeSelf) return 4;
        if (!Room.Part<StoneDoor>().isitobirakaijyo) return 5;
        if (!Room.Part<WallSafe>().kabekinkokaijyo) return 6;
        if (!houkiaikon.IsVisible) return 7;
        if (madokakusikakusi.activeSelf) return 8;
        if (!leveraikon.IsVisible && !siyougolever.IsVisible) return 9;
        if (!houtaiaikon.IsVisible && !siyougohoutai.IsVisible) return 10;
        if (!Room.Part<Eyeball>().otextmita) return 11;
        if (!ninnikuaikon.IsVisible && !siyougoninniku.IsVisible) return 12;
        return 13;
    }

    /// <summary>The room's frame step, its last block: the owed hint, from the house as it is in that frame.</summary>
    public void HintDisplay()
    {
        if (!hinthyouji) return;
        qxhomescript.Show(uwagaki, gengobotan, eigobotan);
        var n = HintNumber();
        hintPictures[n - 1].SetActive(true);
        hintJapanese[n - 1].SetActive(true);
        hinthyouji = false;
    }

    public void gengobotantap()
    {
        var toEnglish = eigobotan.IsVisible;
        eigobotan.SetActive(!toEnglish);
        nihongobotan.SetActive(toEnglish);
        var from = toEnglish ? hintJapanese : hintEnglish;
        var to = toEnglish ? hintEnglish : hintJapanese;
        for (var n = 0; n < from.Length; n++)
            if (from[n].IsVisible)
            {
                from[n].SetActive(false);
                to[n].SetActive(true);
                return;
            }
    }

    public void hintkesu()
    {
        qxhomescript.Hide(hintPictures);
        qxhomescript.Hide(hintJapanese);
        qxhomescript.Hide(hintEnglish);
        qxhomescript.Hide(gengobotan, eigobotan, nihongobotan);
        Room.LowerOverlay();
    }
}
