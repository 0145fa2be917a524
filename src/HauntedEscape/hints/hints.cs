using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// Hints: one rewarded advert buys the hint for the stage the player stands at, shown in Japanese
/// with a switch to English. The stage is the first of thirteen tests on the live room that
/// holds, in the order the house is solved.
/// </summary>
public partial class qxhomescript
{
    public SceneObject hintkakunin = null!;

    /// <summary>A hint is owed: set by the reward, cleared by the frame once it is shown.</summary>
    public bool hinthyouji;
    public SceneObject gengobotan = null!, eigobotan = null!, nihongobotan = null!;

    [BindNames("hint1", "hint2", "hint3", "hint4", "hint5", "hint6", "hint7",
               "hint8", "hint9", "hint10", "hint11", "hint12", "hint13")]
    public SceneObject[] hintPictures = null!;
    [BindNames("hint1ja", "hint2ja", "hint3ja", "hint4ja", "hint5ja", "hint6ja", "hint7ja",
               "hint8ja", "hint9ja", "hint10ja", "hint11ja", "hint12ja", "hint13ja")]
    public SceneObject[] hintJapanese = null!;
    [BindNames("hint1en", "hint2en", "hint3en", "hint4en", "hint5en", "hint6en", "hint7en",
               "hint8en", "hint9en", "hint10en", "hint11en", "hint12en", "hint13en")]
    public SceneObject[] hintEnglish = null!;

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
        audioSource.PlayOneShot(botannooto);
        hintkakunin.SetActive(false);
        LowerOverlay();
        rewardedAd.Show();
    }

    public void hintno()
    {
        hintkakunin.SetActive(false);
        LowerOverlay();
    }

    /// <summary>
    /// The reward arrives from the advert service; it only leaves word for the frame routine, so
    /// whenever and however often it is reported, one hint is shown, on the main thread.
    /// </summary>
    public void HandleUserEarnedReward(object? sender, EventArgs args) => hinthyouji = true;

    partial void OnRewardedAdCreated(RewardedAd ad) => ad.OnUserEarnedReward += HandleUserEarnedReward;

    /// <summary>The stage the player stands at, 1 to 13: the first open step of the house.</summary>
    int HintNumber()
    {
        if (hidarimadokakusikakusi.activeSelf) return 1;
        if (!rousokuaikon.IsVisible && !siyougorousoku.IsVisible) return 2;
        if (rousokuaikon.IsVisible) return 3;
        if (urairoirokakusikakusi.activeSelf) return 4;
        if (!isitobirakaijyo) return 5;
        if (!wallsafe.kabekinkokaijyo) return 6;
        if (!houkiaikon.IsVisible) return 7;
        if (madokakusikakusi.activeSelf) return 8;
        if (!leveraikon.IsVisible && !siyougolever.IsVisible) return 9;
        if (!houtaiaikon.IsVisible && !siyougohoutai.IsVisible) return 10;
        if (!eyeball.otextmita) return 11;
        if (!ninnikuaikon.IsVisible && !siyougoninniku.IsVisible) return 12;
        return 13;
    }

    /// <summary>The owed hint, shown in the frame after the reward, from the room as it is then.</summary>
    partial void ShowOwedHint()
    {
        Show(uwagaki, gengobotan, eigobotan);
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
        Hide(hintPictures);
        Hide(hintJapanese);
        Hide(hintEnglish);
        Hide(gengobotan, eigobotan, nihongobotan);
        LowerOverlay();
    }
}
